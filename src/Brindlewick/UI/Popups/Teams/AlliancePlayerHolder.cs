/*
 * Shows one squad member and opens that player's profile on a tap. Init stores the user and fills
 * the labels at once, while the avatar arrives later through a callback that checks the stored
 * user again.
 */
using System.Globalization;
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Text;
using Brindlewick.FTUE;
using Brindlewick.Server;

namespace Brindlewick.UI.Popups;

/// <summary>One member's row of the team screen's squad.</summary>
public class AlliancePlayerHolder : Component
{
    public Label? posText, playerNameText, levelNumberText, flagsAmountText;
    public Image? avatar, flag;
    public GameObject? personalHighlight;
    public UserServerData? user;

    public void Init(string pos, UserServerData? userServerData)
    {
        if (posText != null) posText.Text = pos + ".";
        user = userServerData;
        // Without a user only the position is written; the other parts keep what they showed, and
        // a tap does nothing.
        if (userServerData == null) return;
        if (playerNameText != null) playerNameText.Text = RichText.Escape(userServerData.username);
        if (levelNumberText != null) levelNumberText.Text = userServerData.level.ToString(CultureInfo.InvariantCulture);
        if (flagsAmountText != null) flagsAmountText.Text = userServerData.totalFlags.ToString(CultureInfo.InvariantCulture);
        var ui = UIManager.InstanceExists ? UIManager.Instance! : null;
        if (flag != null && ui != null) flag.Sprite = ui.GetFlag(userServerData.flag);
        var shown = userServerData;
        ui?.GetUserAvatarHolderShape(userServerData.avatar?.uri, sprite =>
        {
            // The row may have been given another user while the picture loaded; a late answer for
            // the earlier one is dropped.
            if (avatar != null && ReferenceEquals(user, shown)) avatar.Sprite = sprite;
        });
        var own = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.user?.id : null;
        personalHighlight?.SetActive(own == userServerData.id);
    }

    public void OnOpenProfilePopupButtonClick()
    {
        // A missing tutorial manager counts as an unfinished tutorial here, so the profile stays
        // shut.
        if (user != null && FTUEManager.InstanceExists && FTUEManager.Instance!.FTUEComplete && UIManager.InstanceExists)
            UIManager.Instance!.OpenProfilePopup(user.id);
    }
}
