/*
 * Draws a tutorial chapter's card from server data and reacts to its button. Init stores the data,
 * works out Status, resets the card to a default look and then applies the changes of that status.
 * OnAcademyClick branches on the same Status: a started chapter is marked as entered and its popup
 * opened, a completed one goes to CollectReward, which asks the server and shows the reward popup.
 * A language change runs Init again with the stored data, so Init must stay repeatable.
 */
using System.Globalization;
using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.Scripts.Utils;
using Brindlewick.Server;

namespace Brindlewick.UI.FTUE;

/// <summary>
/// One tutorial chapter's card on the home screen, drawn by the chapter's status: locked, live (enter or
/// continue), its reward waiting, or collected. A live card opens the chapter; a waiting one its reward.
/// </summary>
public class AcademyController : Component
{
    /// <summary>
    /// Start of the preference key: chapter 2 is stored under "ace2". With another prefix, chapters
    /// already entered would read as new.
    /// </summary>
    public const string EnteredPrefix = "ace";
    public const float ShineSweepSeconds = 2f;
    public const float ClickPulseSeconds = 0.05f;

    public GameObject? textContent;
    public LoadingController? loadingController;
    public RectTransform? academyButtonRect;
    public GreyscaleEffect? grayScaleBackgroundEffect;
    public GameObject? academyLocked;
    public GameObject? academyLive;
    public GameObject? academyCollect;
    public ShineButtonFX? shineButtonFX;
    public Button? academyButton;
    public GameObject? playerAvatarHolder;
    public Image? playerImage;
    public Label? playerName;
    public Localizer? infoText;
    public Localizer? buttonText;

    /// <summary>The card's face and emblem, one per status and one per chapter.</summary>
    public Image? cardBackground;
    public Image? emblem;
    /// <summary>
    /// A status without an entry leaves the current face in place.
    /// </summary>
    public Dictionary<AcademyStatus, Sprite> cardLooks = new();
    public Sprite?[] emblems = [];

    public AcademyServerData? academy;

    /// <summary>
    /// Doubles as the mark that the card is subscribed, and is null when it is not.
    /// </summary>
    private LocalizationManager? subscribedLocalization;

    public AcademyServerData? AcademyData => academy;

    public AcademyStatus Status { get; private set; }

    /// <summary>The preference that remembers the player entered the chapter.</summary>
    public static string EnteredKey(int number) => EnteredPrefix + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Repeated calls subscribe only once. If no LocalizationManager exists yet nothing is
    /// recorded, so a later call can still succeed.
    /// </summary>
    public void RegisterCallbacks()
    {
        if (subscribedLocalization != null || !LocalizationManager.InstanceExists) return;
        subscribedLocalization = LocalizationManager.Instance!;
        subscribedLocalization.LanguageChanged += OnLanguageChanged;
    }

    protected override void OnDestroy()
    {
        // Without this the manager would go on calling a destroyed card; if the manager itself is
        // gone there is nothing to leave.
        if (subscribedLocalization != null && LocalizationManager.InstanceExists) subscribedLocalization.LanguageChanged -= OnLanguageChanged;
        subscribedLocalization = null;
    }

    private void OnLanguageChanged()
    {
        // Init rebuilds the texts with their parameters; before the first Init there is no data to
        // draw.
        if (academy != null) Init(academy);
    }

    public void Init(AcademyServerData academyData)
    {
        academy = academyData;
        GameObject.SetActive(true);
        var number = academyData.number;
        // The label keeps its own text id and gets new parameters: for chapter 2 they are "2" and
        // "3".
        infoText?.Localize(infoText.TextId, [number.ToString(CultureInfo.InvariantCulture), "3"]);
        var user = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.user : null;
        // Escaped so that tags in a player's name show as text and do not format the label.
        if (playerName != null) playerName.Text = RichText.Escape(user?.username);
        if (playerImage != null && user != null && UIManager.InstanceExists)
        {
            // The picture may arrive after the card is gone, so the callback holds the image
            // itself and checks it before use.
            var image = playerImage;
            UIManager.Instance!.GetUserAvatarCircle(user.avatar?.uri, sprite =>
            {
                if (!image.IsDestroyed) image.OverrideSprite = sprite;
            });
        }
        // Chapters count from 1, so chapter 2 takes emblems[1]. A number out of range or a missing
        // picture keeps the emblem already shown.
        if (emblem != null && number >= 1 && number <= emblems.Length && emblems[number - 1] is { } picture) emblem.Sprite = picture;

        // The default look, which each status then changes.
        if (academyButton != null) academyButton.Interactable = true;
        textContent?.SetActive(true);
        buttonText?.GameObject.SetActive(true);
        academyLocked?.SetActive(false);
        academyLive?.SetActive(false);
        academyCollect?.SetActive(false);
        if (grayScaleBackgroundEffect != null) grayScaleBackgroundEffect.Enabled = false;

        // A number the enum doesn't define becomes none. That status borrows the created face and
        // has no case below, so the default look stays and a click only pulses.
        Status = Enum.IsDefined((AcademyStatus)academyData.status) ? (AcademyStatus)academyData.status : AcademyStatus.none;
        if (cardBackground != null && cardLooks.TryGetValue(Status == AcademyStatus.none ? AcademyStatus.created : Status, out var look)) cardBackground.Sprite = look;
        switch (Status)
        {
            // Locked: the texts are hidden, the lock badge shown and the button made inactive.
            case AcademyStatus.created:
                if (academyButton != null) academyButton.Interactable = false;
                playerAvatarHolder?.SetActive(false);
                shineButtonFX?.Stop();
                textContent?.SetActive(false);
                buttonText?.Localize("TEXT_LOCKED_CAPS");
                academyLocked?.SetActive(true);
                break;
            case AcademyStatus.started:
                playerAvatarHolder?.SetActive(true);
                shineButtonFX?.Play(0, ShineSweepSeconds, -1);
                // The stored mark tells a first visit from a return: "enter" until the player has
                // clicked once, "continue" from then on.
                buttonText?.Localize(ExtendedPrefs.GetBool(EnteredKey(number), false) ? "TEXT_CONTINUE_CAPS" : "TEXT_ENTER_CAPS");
                academyLive?.SetActive(true);
                break;
            case AcademyStatus.completed:
                playerAvatarHolder?.SetActive(true);
                shineButtonFX?.Play(0, ShineSweepSeconds, -1);
                buttonText?.Localize("TEXT_COLLECT_CAPS");
                academyCollect?.SetActive(true);
                break;
            // Already collected: the texts stay, but the card turns grey and can't be pressed.
            case AcademyStatus.finished:
                if (academyButton != null) academyButton.Interactable = false;
                playerAvatarHolder?.SetActive(false);
                shineButtonFX?.Stop();
                buttonText?.Localize("TEXT_COMPLETED_CAPS");
                if (grayScaleBackgroundEffect != null) grayScaleBackgroundEffect.Enabled = true;
                break;
        }
    }

    public void OnAcademyClick()
    {
        // Two loops of 0.05 s, there and back, make a pulse of 0.1 s for any status.
        academyButtonRect?.TweenLocalScale(Constants.BUTTON_CLICK_SCALE, ClickPulseSeconds).WithLoops(2, LoopStyle.Yoyo).WithTarget(academyButtonRect);
        if (academy == null || !UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        switch (Status)
        {
            case AcademyStatus.completed:
                CollectReward(ui, academy);
                break;
            case AcademyStatus.started:
                // Stored before Init, which reads it, so the caption changes to "continue" at
                // once.
                ExtendedPrefs.SetBool(EnteredKey(academy.number), true);
                Init(academy);
                if (ui.AcademyPopup == null) return;
                ui.AcademyPopup.Init(academy);
                ui.OpenPopup(ui.AcademyPopup, false, false);
                ui.ClosePopup(ui.HomeScreen, false);
                break;
        }
    }

    /// <summary>
    /// Locks input for the length of the request. A failure unlocks it and is logged; on success
    /// the unlock is passed to OpenPopup as a callback, so the card is not released before the
    /// popup takes over.
    /// </summary>
    private void CollectReward(UIManager ui, AcademyServerData chapter)
    {
        if (!ServerRequestsManager.InstanceExists) return;
        EnableLoading(ui);
        ServerRequestsManager.Instance!.GetAcademyReward(chapter.number, rewards =>
        {
            if (IsDestroyed) return;
            var popup = ui.AcademyRewardPopup;
            // An answer without rewards counts as a failure, as does having no popup to show them
            // in.
            if (rewards == null || popup == null)
            {
                DisableLoading(ui);
                Log.Error($"[{Name}] Failed to collect academy reward");
                return;
            }
            // The popup is filled before it is opened, so it doesn't appear with old content.
            popup.Init(rewards, chapter);
            ui.OpenPopup(popup, true, false, () => DisableLoading(ui));
        }, _ =>
        {
            DisableLoading(ui);
            Log.Error($"[{Name}] Failed to collect academy reward");
        });
    }

    /// <summary>
    /// InputActive is shared by the whole interface, so each call needs a matching DisableLoading.
    /// </summary>
    private void EnableLoading(UIManager ui)
    {
        ui.InputActive = false;
        textContent?.SetActive(false);
        loadingController?.PlayLoadingAnimation(false);
    }

    private void DisableLoading(UIManager ui)
    {
        ui.InputActive = true;
        // Collecting starts only from the completed status, whose look has the texts visible, so
        // they can simply be shown again.
        textContent?.SetActive(true);
        loadingController?.StopLoadingAnimation();
    }
}
