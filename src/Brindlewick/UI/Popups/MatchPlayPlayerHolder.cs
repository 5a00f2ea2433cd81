/*
 * Shows one player's row in a fight and opens that player's profile on a tap. Init fills the row
 * from server data and requests the avatar, which may arrive later; the setters then change single
 * parts without touching the stored player. UI references may be unset, and each is checked before
 * use.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Game;
using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

/// <summary>One player's row on a fight's field: avatar, name and possession, framed in the side's colour.</summary>
public sealed class MatchPlayPlayerHolder : Component
{
    public RectTransform? holderRect;
    public Image? playerAvatar;
    public Image? playerAvatarFrame;
    public Image? possessionIcon;
    public Label? playerName;
    public Label? possessionText;
    public Sprite? blueAvatarFrame;
    public Sprite? redAvatarFrame;
    public Sprite? bluePossessionIcon;
    public Sprite? redPossessionIcon;

    /// <summary>
    /// Set by Init alone. It also tells a late avatar answer whether the row still shows the player
    /// it was requested for.
    /// </summary>
    private MatchPlayPlayerServerData? player;

    public RectTransform HolderRect => holderRect ?? Transform;

    public void Init(MatchPlayPlayerServerData playerData, bool isBlue)
    {
        player = playerData;
        // Escaped because a user name could contain markup; a missing user gives an empty name.
        if (playerName != null) playerName.Text = RichText.Escape(playerData.user?.username ?? "");
        if (playerAvatar != null)
        {
            // Clears the previous player's picture so it isn't shown beside the new name while the
            // request runs.
            playerAvatar.OverrideSprite = null;
            // Captured for the callback: if Init runs for A and then B, A's late answer finds
            // player pointing at B and is dropped. The comparison is by reference, so a new data
            // object for the same user also counts as a change.
            var asked = playerData;
            if (UIManager.InstanceExists)
                UIManager.Instance!.GetUserAvatarSquare(playerData.user?.avatar?.uri, sprite =>
                {
                    if (!IsDestroyed && ReferenceEquals(player, asked)) SetAvatar(sprite);
                });
        }
        SetPossession(playerData.possession);
        if (playerAvatarFrame != null) playerAvatarFrame.Sprite = isBlue ? blueAvatarFrame : redAvatarFrame;
        if (possessionIcon != null) possessionIcon.Sprite = isBlue ? bluePossessionIcon : redPossessionIcon;
    }

    public void SetAvatar(Sprite? avatar)
    {
        if (playerAvatar != null) playerAvatar.OverrideSprite = avatar;
    }

    public void SetPossession(long amount)
    {
        if (possessionText != null) possessionText.Text = amount.ToShortNumberString(true);
    }

    /// <summary>
    /// A null or empty name leaves the current text as it is, whereas Init blanks it.
    /// </summary>
    public void SetName(string? name)
    {
        if (playerName != null && !string.IsNullOrEmpty(name)) playerName.Text = RichText.Escape(name);
    }

    /// <summary>The row's player, or (for a row only filled through the setters) the signed-in player with no possession.</summary>
    public MatchPlayPlayerServerData GetPlayerData()
    {
        if (player != null) return player;
        var account = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData : null;
        return new MatchPlayPlayerServerData { possession = 0, team = account?.team, user = account?.user };
    }

    /// <summary>
    /// Does nothing before Init or when the player's data has no user.
    /// </summary>
    public void OnPlayerProfileClick()
    {
        if (player?.user is { } user && UIManager.InstanceExists) UIManager.Instance!.OpenProfilePopup(user.id);
    }
}
