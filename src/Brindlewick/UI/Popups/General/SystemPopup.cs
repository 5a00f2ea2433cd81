/*
 * Shows one SystemPopupData record as a dialog. Show calls Init and then opens the popup through
 * UIManager; a caller may also run Init and open the popup itself, as the home screen does. Init
 * clears the old button listeners before SetUpButtons adds the new ones, and keeps the record,
 * which later decides dismissal and the back button. Until the game has finished loading, the
 * dialog gets a fullscreen background and its main button usually reloads the main scene.
 */
using Brindlewick.App;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI;
using Brindlewick.ErrorHandling;
using Brindlewick.Loading;
using Brindlewick.Localization;

namespace Brindlewick.UI.Popups;

/// <summary>
/// The generic dialog: title, message (with the error code), background, icon, a main and an optional
/// secondary button. A required update (code "10000") cannot be dismissed.
/// </summary>
public class SystemPopup : BasePopup, ISystemPopupPresenter
{
    public const string AppUpdateErrorCode = "10000";
    public const string ErrorCodeFormatId = "TEXT_ERROR_CODE_FORMAT";

    public Localizer? title;
    public Localizer? message;
    public Image? backgroundImage;
    public Image? icon;
    public Image? mainButtonImage;
    public Button? mainButton;
    public Localizer? mainButtonText;
    public Image? secondaryButtonImage;
    public Button? secondaryButton;
    public Localizer? secondaryButtonText;
    public Sprite? defaultBackgroundImage;
    public GameObject? fullscreenBackground;
    public Dictionary<ButtonType, Sprite?> buttonTypes = new();
    public Dictionary<SystemPopupSpriteId, Sprite?> assets = new();
    public SystemPopupData? data;

    /// <summary>True while the shown record is a required update.</summary>
    public bool CannotBeDismissed => data?.ErrorCode == AppUpdateErrorCode;

    public bool IsOpen => !IsDestroyed && GameObject.ActiveInHierarchy && Enabled;

    /// <summary>Fills the popup and opens it unanimated through the popup manager.</summary>
    public void Show(SystemPopupData popupData)
    {
        Init(popupData);
        if (UIManager.InstanceExists) UIManager.Instance!.OpenPopup(this, false);
        else Engine.Logging.Log.Error("[SystemPopup] No popup manager to open the system popup");
    }

    public void Init(SystemPopupData popupData)
    {
        data = popupData;
        // The same popup serves many records. Without clearing, one click would also run the
        // actions of the records shown before.
        mainButton?.OnClick.RemoveAllListeners();
        secondaryButton?.OnClick.RemoveAllListeners();
        fullscreenBackground?.SetActive(!LoadingComplete);
        title?.Localize(popupData.TitleId);
        // A server's own text is shown as sent; only a text id of ours is translated (and may carry markup).
        var literal = popupData.MessageFromServer && !(LocalizationManager.InstanceExists && LocalizationManager.Instance!.HasText(popupData.MessageId));
        if (string.IsNullOrEmpty(popupData.ErrorCode))
        {
            if (literal) message?.SetPlainText(popupData.MessageId);
            else message?.Localize(popupData.MessageId);
        }
        else
        {
            // The error code is the first parameter and the message the second. The flag is true
            // for a text id to translate and false for text used as it is; escaping keeps markup
            // in a server's text from being read as formatting.
            message?.Localize(ErrorCodeFormatId, new List<TextLocaleParams>
            {
                new(false, popupData.ErrorCode),
                literal ? new(false, Engine.UI.Text.RichText.Escape(popupData.MessageId)) : new(true, popupData.MessageId),
            });
        }
        if (backgroundImage != null) backgroundImage.Sprite = GetImage(popupData.BackgroundIconId, defaultBackgroundImage);
        var iconSprite = GetImage(popupData.IconId, null);
        if (icon != null)
        {
            icon.Sprite = iconSprite;
            // An icon id without a sprite hides the icon object, whereas a missing background
            // falls back to the default one.
            icon.GameObject.SetActive(iconSprite != null);
        }
        SetUpButtons(popupData);
        // A caller may have switched input off before the dialog came up, and its buttons need it
        // on.
        if (UIManager.InstanceExists) UIManager.Instance!.InputActive = true;
        if (AppLoader.InstanceExists) AppLoader.Instance!.LoaderCanvas?.SetActive(false);
    }

    private void SetUpButtons(SystemPopupData popupData)
    {
        if (popupData.UseSecondaryButton)
        {
            if (secondaryButtonImage != null) secondaryButtonImage.Sprite = ButtonFace(popupData.SecondaryButtonType);
            secondaryButton?.GameObject.SetActive(true);
            secondaryButtonText?.Localize(popupData.SecondaryButtonTextId);
            secondaryButton?.OnClick.AddListener(() => popupData.OnSecondaryButtonAction?.Invoke());
        }
        else secondaryButton?.GameObject.SetActive(false);
        if (mainButtonImage != null) mainButtonImage.Sprite = ButtonFace(popupData.MainButtonType);
        mainButtonText?.Localize(popupData.MainButtonTextId);
        mainButton?.OnClick.AddListener(() =>
        {
            popupData.OnMainButtonAction?.Invoke();
            // The record's own action runs first, then the reload. With code "500" before loading
            // is complete both happen; with "10000" only the action runs, so the update dialog is
            // not lost to a reload.
            if (!LoadingComplete && popupData.ErrorCode != AppUpdateErrorCode && AppLoader.InstanceExists)
                AppLoader.Instance!.ReloadMainScene();
        });
    }

    private Sprite? ButtonFace(ButtonType type) => buttonTypes.GetValueOrDefault(type);

    /// <summary>
    /// A missing GameLoader counts as loading not complete.
    /// </summary>
    private static bool LoadingComplete => GameLoader.InstanceExists && GameLoader.Instance!.LoadingComplete;

    public void Close()
    {
        if (UIManager.InstanceExists) UIManager.Instance!.ClosePopup(this, true);
    }

    /// <summary>
    /// Only closes; the record's main action runs from the listener added in SetUpButtons.
    /// </summary>
    public void OnMainButtonClick()
    {
        if (!CannotBeDismissed) Close();
    }

    public void OnSecondaryButtonClick() => Close();

    /// <summary>
    /// Does not close by itself: the record's callback decides. The home screen's exit dialog
    /// passes OnMainButtonClick here, so back closes it.
    /// </summary>
    public override void OnSystemBackButton()
    {
        if (!CannotBeDismissed) data?.OnSystemBackButton?.Invoke();
    }

    /// <summary>
    /// An entry that holds null is treated like a missing one, and both give the default.
    /// </summary>
    public Sprite? GetImage(SystemPopupSpriteId iconId, Sprite? defaultSprite) =>
        assets.TryGetValue(iconId, out var sprite) && sprite != null ? sprite : defaultSprite;
}
