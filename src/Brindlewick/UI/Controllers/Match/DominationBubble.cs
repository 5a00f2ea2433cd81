/*
 * Shows a single possession gain as a reusable bubble. DominationBubbleController takes one from
 * its pool, calls Init to fill in the content and then Activate to place it just off its side of
 * the screen, before sliding it in; Deactivate hides it again for the next use. Colour depends on
 * whether the gaining team is the viewer's own, while the arrangement and the starting edge depend
 * on isHome.
 */
using System.Globalization;
using System.Numerics;
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Layout;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Server;

namespace Brindlewick.UI.Controllers.Match;

/// <summary>One possession bubble: the gain with its side's icon, the player's avatar and name, in the gainer's team colour.</summary>
public sealed class DominationBubble : Component
{
    public const string dominationBlue = "domination_blue";
    public const string dominationRed = "domination_red";
    public const string dominationMirrorBlue = "domination_blue_mirror";
    public const string dominationMirrorRed = "domination_red_mirror";
    public const float OffScreenX = 500f;

    public Label? dominationText;
    public Label? playerNameText;
    public Image? avatarImage;
    public Image? background;
    public Sprite? redBackground;
    public Sprite? blueBackground;
    public RectTransform? bubbleRect;
    public CanvasGroup? fadeGroup;
    public HorizontalLayoutGroup? layoutGroup;

    /// <summary>
    /// The user of the latest Init. Bubbles are reused, so this tells an avatar callback whether
    /// its answer still belongs to the player on show.
    /// </summary>
    private ulong shownUser;

    public void Init(WebSocketMatchPlayDominationIncreasedEvent dominationIncreasedEvent, bool isHome)
    {
        var entry = MatchDataManager.InstanceExists ? MatchDataManager.Instance!.GetAccountBasicData(dominationIncreasedEvent.userId) : null;
        shownUser = dominationIncreasedEvent.userId;
        // A player the store does not know shows the default avatar and no name.
        if (avatarImage != null && UIManager.InstanceExists)
        {
            // The avatar may arrive after the bubble was destroyed or given to another player; the
            // captured id lets the callback drop such a late sprite.
            var asked = shownUser;
            UIManager.Instance!.GetUserAvatarHolderShape(entry?.user?.avatar?.uri, sprite =>
            {
                if (!IsDestroyed && shownUser == asked && avatarImage != null) avatarImage.Sprite = sprite;
            });
        }
        if (playerNameText != null) playerNameText.Text = RichText.Escape(entry?.user?.username ?? "");
        var ownTeam = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.team?.id : null;
        // A viewer without a team owns no gain, so such a viewer sees red for both sides.
        var own = ownTeam != null && dominationIncreasedEvent.teamId == ownTeam;
        if (background != null) background.Sprite = own ? blueBackground : redBackground;
        var x = own ? -1 : 1;
        var amount = dominationIncreasedEvent.possession.ToString(CultureInfo.InvariantCulture);
        if (layoutGroup != null) layoutGroup.ReverseArrangement = !isHome;
        if (playerNameText != null) playerNameText.Alignment = isHome ? TextAlign.Left : TextAlign.Right;
        // The plate is mirrored when side and ownership disagree: own gain on the home side gives
        // 1, own gain on the away side -1, another team's gain on the home side -1 and on the away
        // side 1.
        if (background != null) background.Transform.LocalScale = new Vector3(isHome ? -x : x, 1, 1);
        if (dominationText != null)
            dominationText.Text = isHome
                ? $"<b>+{amount}</b> <sprite name={(own ? dominationBlue : dominationRed)}>"
                : $"<sprite name={(own ? dominationMirrorBlue : dominationMirrorRed)}> <b>+{amount}</b>";
    }

    /// <summary>
    /// The null check keeps an unset sprite from counting as blue when blueBackground is unset too.
    /// </summary>
    public bool IsBlue => background?.Sprite != null && background.Sprite == blueBackground;

    /// <summary>
    /// Anchors and pivot share the side's top corner, so the controller's slide and downward push
    /// are measured from there. Scale and alpha are restored because an earlier use left them
    /// shrunk and faded.
    /// </summary>
    public void Activate(bool isHome)
    {
        GameObject.SetActive(true);
        var rect = bubbleRect ?? Transform;
        var corner = new Vector2(isHome ? 0 : 1, 1);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = corner;
        rect.AnchoredPosition = new Vector2(isHome ? -OffScreenX : OffScreenX, 0);
        rect.LocalScale = Vector3.One;
        if (fadeGroup != null) fadeGroup.Alpha = 1;
    }

    public void Deactivate(bool isHome)
    {
        GameObject.SetActive(false);
        var rect = bubbleRect ?? Transform;
        rect.AnchoredPosition = new Vector2(isHome ? -OffScreenX : OffScreenX, 0);
        rect.LocalScale = Vector3.One;
        if (fadeGroup != null) fadeGroup.Alpha = 1;
    }
}
