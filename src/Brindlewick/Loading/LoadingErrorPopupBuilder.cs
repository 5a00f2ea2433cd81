using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.UI;

namespace Brindlewick.Loading;

/// <summary>The loading error dialog: a message and the retry button.</summary>
public static class LoadingErrorPopupBuilder
{
    public const string TitleText = "Something went wrong";
    public const string MessageText = "The game could not finish loading. Check your connection and try again.";
    public const string RetryButtonName = "RetryButton";

    public static LoadingErrorPopup Build(RectTransform parent)
    {
        var go = UiBuild.Child(parent, "LoadingErrorPopup");
        go.Transform.Stretch();
        var popup = go.AddComponent<LoadingErrorPopup>();
        var panel = MainUiBuilder.Dialog(go.Transform, TitleText, new Vector2(900, 760), out _);
        UiBuild.Label(panel, "Message", MessageText, 44).Transform.Place(new Vector2(0, 30), new Vector2(760, 300));
        UiBuild.Button(panel, RetryButtonName, UiSprites.ButtonGreen, "Retry", popup, p => p.OnRetryClick())
            .Transform.Place(new Vector2(0, -250), new Vector2(480, 140));
        go.SetActive(false);
        return popup;
    }
}
