/*
 * Lets the player pick an avatar and sends the choice to the server. Init loads the two pictures,
 * marks the current avatar and starts with saving disabled. A pick is handled by two overloads of
 * OnAvatarClick: the one taking an index moves the border, the one taking a name records the
 * selection and decides whether it can be saved. OnSaveClick sends that selection, and the local
 * store and the pictures change only after the server accepts it.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Server;
using Brindlewick.UI;
using Brindlewick.UI.Popups;

/// <summary>The avatar chooser: one of the shipped avatars, or the picture of the player's sign-in ("facebook").</summary>
public class ChangeAvatarPopup : BasePopup
{
    /// <summary>The name that chooses the sign-in picture.</summary>
    public const string SocialAvatar = "facebook";

    public Image? playerAvatar;
    public Image? facebookAvatar;
    public List<GameObject> avatarBorders = new();
    public Button? saveButton;
    public GreyscaleEffect? saveButtonEffect;

    public string? selectedAvatar;

    /// <summary>
    /// Null while the store does not exist or holds no account data, so callers read it with null
    /// checks.
    /// </summary>
    private static UserServerData? User => UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.user : null;

    public void Init()
    {
        var user = User;
        var current = user?.avatar?.uri;
        // Starting from the current avatar makes a save without a new pick stop at the equality
        // test in OnSaveClick.
        selectedAvatar = current;
        SetSaveEnabled(false);
        if (UIManager.InstanceExists)
        {
            var ui = UIManager.Instance!;
            ui.GetUserAvatarSquare(user?.profile_avatar, sprite => { if (facebookAvatar != null) facebookAvatar.OverrideSprite = sprite; });
            ui.GetUserAvatarHolderShape(current, sprite => { if (playerAvatar != null) playerAvatar.OverrideSprite = sprite; });
        }
        DisableAllAvatarBorders();
        ShowBorder(BorderOf(current));
    }

    /// <summary>The border of an avatar: its last digit for a shipped avatar ("Avatar_Default_3": 3), else 0.</summary>
    public static int BorderOf(string? uri) =>
        uri != null && uri.StartsWith("Avatar_", StringComparison.Ordinal) && char.IsAsciiDigit(uri[^1]) ? uri[^1] - '0' : 0;

    public void DisableAllAvatarBorders()
    {
        foreach (var border in avatarBorders) border.SetActive(false);
    }

    public void OnAvatarClick(int index)
    {
        DisableAllAvatarBorders();
        ShowBorder(index);
    }

    public void OnAvatarClick(string name)
    {
        selectedAvatar = name;
        var user = User;
        var current = user?.avatar?.uri;
        // The sign-in picture is chosen by the name "facebook" but stored as its uri, so comparing
        // names alone would miss that it is already in use.
        var unchanged = name == current || (name == SocialAvatar && current == user?.profile_avatar);
        SetSaveEnabled(!unchanged);
    }

    public void OnSaveClick()
    {
        var user = User;
        // Held in a local so that a click made during the request cannot change what the success
        // callback stores.
        var chosen = selectedAvatar;
        if (user == null || chosen == null || chosen == user.avatar?.uri || !ServerRequestsManager.InstanceExists) return;
        var ui = UIManager.InstanceExists ? UIManager.Instance : null;
        // Input stays off while the request runs; both callbacks turn it on again.
        if (ui != null) ui.InputActive = false;
        SetSaveEnabled(false);
        ServerRequestsManager.Instance!.ChangePlayerAvatar(chosen, _ =>
        {
            if (ui != null) ui.InputActive = true;
            // The server receives the name "facebook", while the local store and the picture
            // loaders need the uri behind it.
            var uri = chosen == SocialAvatar ? user.profile_avatar ?? "" : chosen;
            if (UserDataManager.InstanceExists) UserDataManager.Instance!.SetAvatar(uri);
            if (ui == null) return;
            ui.GetUserAvatarHolderShape(uri, sprite => { if (playerAvatar != null) playerAvatar.OverrideSprite = sprite; });
            ui.GetUserAvatarSquare(uri, sprite => ui.BottomBar?.SetAvatar(sprite));
        }, status =>
        {
            if (ui != null) ui.InputActive = true;
            // The selection is kept on failure, so the player can press save again without picking
            // anew.
            SetSaveEnabled(true);
            Log.Error($"<{Name}> Error: failed to change the avatar {status.errorCode} {status.success}");
        });
    }

    public void OnCloseClick()
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        ui.ClosePopup(this, false);
        ui.SettingPopup?.Init();
        ui.OpenPopup(ui.SettingPopup, false);
    }

    public override void OnSystemBackButton() => OnCloseClick();

    /// <summary>Whether a save may be pressed now.</summary>
    public bool SaveEnabled => saveButton?.Interactable == true;

    private void ShowBorder(int index)
    {
        // An index without a border shows none; BorderOf can return up to 9 however many borders
        // the list holds.
        if (index >= 0 && index < avatarBorders.Count) avatarBorders[index].SetActive(true);
    }

    private void SetSaveEnabled(bool enabled)
    {
        // The button and its grey effect change together, so the look matches whether a press
        // works.
        if (saveButton != null) saveButton.Interactable = enabled;
        if (saveButtonEffect != null) saveButtonEffect.Greyscale = !enabled;
    }
}
