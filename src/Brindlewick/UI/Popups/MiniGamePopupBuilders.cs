using Brindlewick.Engine.Core;

namespace Brindlewick.UI.Popups;

/// <summary>The raid and send-aid screens, each built by its own builder.</summary>
public static class MiniGamePopupBuilders
{
    public static RaidPopup BuildRaid(RectTransform parent) => RaidPopupBuilder.Build(parent);

    public static SendAidPopup BuildSendAid(RectTransform parent) => SendAidPopupBuilder.Build(parent);
}
