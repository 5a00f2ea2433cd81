/*
 * Builds the popup's object tree under a given parent and returns it inactive, so it stays hidden
 * until it is activated. The retry button reaches LoadingErrorPopup.OnRetryClick, which runs the
 * callback last given to Init, or does nothing without one.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Localization;
using Brindlewick.Localization.Generated;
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
        var panel = MainUiBuilder.Dialog(go.Transform, TitleText, new Vector2(900, 760), out var title);
        title.GameObject.AddComponent<Localizer>().TextId = LocaleIds.TEXT_LOADING_ERROR_TITLE;
        var message = UiBuild.LocalizedLabel(panel, "Message", LocaleIds.TEXT_LOADING_ERROR_MESSAGE, 44);
        message.Transform.Place(new Vector2(0, 30), new Vector2(760, 300));
        message.GetComponent<Label>()!.FitInBox(28).Wrap = true;
        message.GetComponent<Label>()!.Text = MessageText;
        // The click handler receives the popup and reads its callback only when clicked, so Init
        // may run after Build and may be called again for another step.
        var retry = UiBuild.Button(panel, RetryButtonName, UiSprites.ButtonGreen, "Retry", popup, p => p.OnRetryClick());
        retry.Transform.Place(new Vector2(0, -250), new Vector2(480, 140));
        // This relies on the button's caption child being named "Label".
        retry.Transform.Find("Label")!.GameObject.AddComponent<Localizer>().TextId = LocaleIds.TEXT_RETRY_CAPS;
        go.SetActive(false);
        return popup;
    }
}
