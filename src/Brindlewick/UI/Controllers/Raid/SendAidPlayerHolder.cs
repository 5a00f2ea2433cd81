/*
 * Shows one team mate who can be sent aid and sends the gift on a tap. Init stores the ids, the
 * gift and the row's index, unlocks the button and draws the row; the picture arrives later
 * through a callback. A tap locks the button, starts the popup's next stage and only then sends
 * the request, so the screen does not wait for the server.
 */
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Server;
using Brindlewick.UI.Popups;

namespace Brindlewick.UI.Controllers.Raid;

/// <summary>One team mate offered for aid: avatar, name, team logo and the gift it would get. A tap sends the gift.</summary>
public sealed class SendAidPlayerHolder : Component
{
    public Image? playerAvatar;
    public Sprite? botSprite;
    public Label? playerName;
    public AllianceLogo? allianceLogo;
    public Button? button;
    public GameObject?[] giftIcons = new GameObject?[SendAidTypes.Count];
    public SendAidPopup? popup;

    private PlayersGiftServerData? playerGift;
    private ulong matchplayId;
    private ulong helpId;
    private int clickedIndex;
    private SendAidType sendAidType = SendAidType.DecisionPoints;

    public PlayersGiftServerData? PlayerGift => playerGift;
    public SendAidType SendAidType => sendAidType;
    public int ClickedIndex => clickedIndex;

    public void Init(ulong matchplayId, ulong helpId, PlayersGiftServerData? playersGiftServerData, int index)
    {
        this.matchplayId = matchplayId;
        this.helpId = helpId;
        playerGift = playersGiftServerData;
        clickedIndex = index;
        if (button != null) button.Interactable = true;
        InitVisuals();
    }

    public void InitVisuals()
    {
        // The bot picture stands in until the callback brings the real one, and replaces the
        // picture of the row's former player.
        if (playerAvatar != null) playerAvatar.Sprite = botSprite;
        var uri = playerGift?.player?.user?.avatar?.uri;
        // The row may be reused for another player before the picture arrives.
        var asked = playerGift;
        if (UIManager.InstanceExists)
            UIManager.Instance!.GetUserAvatarHolderShape(uri, sprite =>
            {
                if (!IsDestroyed && ReferenceEquals(asked, playerGift) && playerAvatar != null) playerAvatar.Sprite = sprite;
            });
        foreach (var icon in giftIcons) icon?.SetActive(false);
        if (playerName != null) playerName.Text = RichText.Escape(playerGift?.player?.user?.username ?? "");
        allianceLogo?.Init(playerGift?.player?.team?.logo, -1);
        var gift = playerGift?.gift;
        // The current kind is passed as the fallback, so a reward that is no gift kind, like a
        // missing gift, leaves the kind from the row's earlier use, at first DecisionPoints.
        if (gift != null) sendAidType = SendAidTypes.From(gift.type, gift.isJackpot, sendAidType);
        var shown = (int)sendAidType;
        // The icons are ordered by the enum's numbers, so JackpotEnergy lights giftIcons[4]; a
        // shorter array shows no icon for the kinds beyond its end.
        if (shown < giftIcons.Length) giftIcons[shown]?.SetActive(true);
    }

    public void SetActive(bool active)
    {
        if (button != null) button.Interactable = active;
    }

    public void OnSendGiftClick()
    {
        // The button's own state guards against sending twice: the first tap clears it, and it
        // stays off until Init or SetActive(true).
        if (button == null || !button.Interactable) return;
        popup?.DisableClick();
        button.Interactable = false;
        popup?.StartStageTwoSequence(clickedIndex);
        var receiver = playerGift?.player?.user?.id ?? 0;
        // The popup has already moved on at this point; without a request manager nothing is sent.
        if (!ServerRequestsManager.InstanceExists) return;
        var requests = ServerRequestsManager.Instance!;
        // The screen moves on at once; a failed gift is reported by the error handler.
        if (SendAidPopup.TutorialComplete) requests.SendGift(matchplayId, helpId, receiver, null, null);
        else requests.SendAcademyGift((int)matchplayId, helpId, receiver, null, null);
    }
}
