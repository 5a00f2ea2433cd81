using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Localization.Generated;
using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

/// <summary>The content report for a chat message; for now it shows the message and closes back to the chat.</summary>
public class UGCPopup : Brindlewick.UI.BasePopup
{
    public Label? messageText;

    public WebSocketChatMessageEvent? Message { get; private set; }

    /// <summary>The reported team, when a team is reported.</summary>
    public TeamServerData? Team { get; private set; }

    /// <summary>Reports a team: its name is the reported text.</summary>
    public void Init(TeamServerData? team)
    {
        Message = null;
        Team = team;
        if (messageText != null) messageText.Text = RichText.Escape(team?.name);
    }

    public void Init(WebSocketChatMessageEvent? message)
    {
        Team = null;
        Message = message;
        if (messageText != null) messageText.Text = RichText.Escape(message?.content);
    }

    /// <summary>Closes the report and reopens the chat it came from.</summary>
    public void OnCloseButtonClick()
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        ui.ClosePopup(this, true, () => ui.OpenPopup(ui.ChatPopup));
    }

    public override void OnSystemBackButton() => OnCloseButtonClick();
}

/// <summary>Builds the report popup: a dialog with the reported text and a close button.</summary>
public static class UGCPopupBuilder
{
    public static UGCPopup Build(RectTransform parent)
    {
        var go = UiBuild.Child(parent, "UGCPopup");
        go.Transform.Stretch();
        var popup = go.AddComponent<UGCPopup>();
        var panel = MainUiBuilder.Dialog(go.Transform, "", new Vector2(880, 760), out var title);
        title.GameObject.AddComponent<Localization.Localizer>().TextId = LocaleIds.TEXT_REPORT_CAPS;
        var ask = UiBuild.LocalizedLabel(panel, "Question", LocaleIds.TEXT_REPORT_MESSAGE, 40);
        ask.Transform.Place(new Vector2(0, 150), new Vector2(760, 120));
        var body = UiBuild.Image(panel, "Body", UiSprites.PanelInset).Transform.Place(new Vector2(0, -40), new Vector2(760, 220));
        popup.messageText = UiBuild.Label(body, "Message", "", 34);
        popup.messageText.Transform.Stretch(26);
        var close = UiBuild.Button(panel, "CloseButton", UiSprites.ButtonGrey, "", popup, p => p.OnCloseButtonClick());
        close.Transform.Place(new Vector2(0, -270), new Vector2(420, 130));
        close.Transform.Find("Label")!.GameObject.AddComponent<Localization.Localizer>().TextId = LocaleIds.TEXT_OK_CAPS;
        go.SetActive(false);
        return popup;
    }
}
