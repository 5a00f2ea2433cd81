/*
 * Fills one player entry from server data, with the picture arriving later through a callback, and
 * opens that player's profile on a click using the user kept by Init.
 */
using System.Globalization;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Text;
using Brindlewick.FTUE;
using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

/// <summary>One legend player of the team's hall of fame.</summary>
public class LegendPlayerHolder : Component
{
    public Label? flagsText, playerNameText;
    public Image? avatarImage, flagImage;
    /// <summary>
    /// Null until Init, so a click before that does nothing; it also tells a late picture callback
    /// whether its player is still shown.
    /// </summary>
    public UserServerData? legendUser;

    public void Init(UserServerData playerServerData)
    {
        legendUser = playerServerData;
        if (flagsText != null) flagsText.Text = playerServerData.totalFlags.ToString(CultureInfo.InvariantCulture);
        if (playerNameText != null) playerNameText.Text = RichText.Escape(playerServerData.username);
        var ui = UIManager.InstanceExists ? UIManager.Instance! : null;
        if (flagImage != null && ui != null) flagImage.Sprite = ui.GetFlag(playerServerData.flag);
        var shown = playerServerData;
        // If Init runs for A and then for B, A's late sprite fails the reference check and cannot
        // replace B's picture.
        ui?.GetUserAvatarHolderShape(playerServerData.avatar?.uri, sprite =>
        {
            if (avatarImage != null && ReferenceEquals(legendUser, shown)) avatarImage.Sprite = sprite;
        }, () => Log.Error("[" + Name + "]Failed to get image"));
        GameObject.SetActive(true);
    }

    public void OnProfileClick()
    {
        if (legendUser != null && FTUEManager.InstanceExists && FTUEManager.Instance!.FTUEComplete && UIManager.InstanceExists)
            UIManager.Instance!.OpenProfilePopup(legendUser.id);
    }
}
