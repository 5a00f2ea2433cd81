/*
 * Shows one main player of a fight in a small avatar slot. Init stores the player, fills name,
 * frame and arrow at once, and puts the picture in when the avatar request answers. The stored
 * player decides whether that answer is still wanted and whose profile a tap opens. Greyscale is
 * switched separately and Init doesn't reset it.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

/// <summary>The avatar slot of one main player in a fight row: picture, frame in the side's colour and name.</summary>
public sealed class MatchPlayerHolder : Component
{
    public Image? playerAvatar;
    public Image? playerAvatarFrame;
    public Label? playerName;
    public GameObject? pointingArrowAnimation;
    public GreyscaleEffect? playerAvatarEffect;
    public GreyscaleEffect? playerAvatarFrameEffect;
    public Sprite? blueAvatarFrame;
    public Sprite? redAvatarFrame;

    public MatchPlayPlayerServerData? matchPlayPlayer;

    public void Init(MatchPlayPlayerServerData matchPlayPlayerData, bool isBlue, bool showArrow)
    {
        matchPlayPlayer = matchPlayPlayerData;
        // A player's name is their own text: never markup.
        if (playerName != null) playerName.Text = RichText.Escape(matchPlayPlayerData.user?.username ?? "");
        if (playerAvatar != null)
        {
            // Drops the last player's picture, so the slot falls back to its base sprite until the
            // new one arrives.
            playerAvatar.OverrideSprite = null;
            var asked = matchPlayPlayerData;
            if (UIManager.InstanceExists)
                UIManager.Instance!.GetUserAvatarSquare(matchPlayPlayerData.user?.avatar?.uri, sprite =>
                {
                    // A later Init asked for another player; this answer is stale.
                    if (!IsDestroyed && ReferenceEquals(matchPlayPlayer, asked) && playerAvatar != null) playerAvatar.OverrideSprite = sprite;
                });
        }
        // The side passed in chooses the frame colour, so a slot can be reused for either side.
        if (playerAvatarFrame != null) playerAvatarFrame.Sprite = isBlue ? blueAvatarFrame : redAvatarFrame;
        var ownId = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.user?.id : null;
        // The arrow marks the signed-in player's own slot. The null check on ownId matters:
        // without it, a missing account and a slot without a user would compare as null == null
        // and show the arrow.
        pointingArrowAnimation?.SetActive(showArrow && ownId != null && matchPlayPlayerData.user?.id == ownId);
    }

    public void EnableAvatarGreyScaleEffect() => SetGreyscale(true);

    public void DisableAvatarGreyScaleEffect() => SetGreyscale(false);

    /// <summary>
    /// Reads the avatar's effect alone, as SetGreyscale gives both effects the same value; without
    /// an avatar effect it reports false.
    /// </summary>
    public bool IsGreyscale => playerAvatarEffect?.Greyscale ?? false;

    private void SetGreyscale(bool on)
    {
        if (playerAvatarEffect != null) playerAvatarEffect.Greyscale = on;
        if (playerAvatarFrameEffect != null) playerAvatarFrameEffect.Greyscale = on;
    }

    /// <summary>
    /// A slot without a player or user ignores the tap.
    /// </summary>
    public void OnPlayerProfileClick()
    {
        if (matchPlayPlayer?.user is { } user && UIManager.InstanceExists) UIManager.Instance!.OpenProfilePopup(user.id);
    }
}
