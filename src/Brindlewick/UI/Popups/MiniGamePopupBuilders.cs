using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;

namespace Brindlewick.UI.Popups;

/// <summary>The raid and send-aid screens in their least form: a panel naming the target and one button back to the fight.</summary>
public static class MiniGamePopupBuilders
{
    public static RaidPopup BuildRaid(RectTransform parent)
    {
        var popup = Shell<RaidPopup>(parent, "RaidPopup", "RAID", out var panel, out var target);
        popup.targetName = target;
        UiBuild.Button(panel, "DoneButton", UiSprites.ButtonGreen, "OK", popup, p => p.OnDoneButtonClick())
            .Transform.Place(new Vector2(0, -200), new Vector2(360, 130));
        return popup;
    }

    public static SendAidPopup BuildSendAid(RectTransform parent)
    {
        var popup = Shell<SendAidPopup>(parent, "SendAidPopup", "SEND AID", out var panel, out var target);
        popup.targetNames = target;
        UiBuild.Button(panel, "DoneButton", UiSprites.ButtonGreen, "OK", popup, p => p.OnDoneButtonClick())
            .Transform.Place(new Vector2(0, -200), new Vector2(360, 130));
        return popup;
    }

    private static T Shell<T>(RectTransform parent, string name, string title, out RectTransform panel, out Label target) where T : BasePopup, new()
    {
        var go = UiBuild.Child(parent, name);
        go.Transform.Stretch();
        var popup = go.AddComponent<T>();
        panel = MainUiBuilder.Dialog(go.Transform, title, new Vector2(820, 640), out _);
        target = UiBuild.Label(panel, "Target", "", 44, bold: true);
        target.Transform.Place(new Vector2(0, 30), new Vector2(700, 240));
        go.SetActive(false);
        return popup;
    }
}
