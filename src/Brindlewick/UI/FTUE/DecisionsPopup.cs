/*
 * Runs one decision from question to collected reward. Init stores the citizen and template and
 * starts the typing, whose last step reveals the two choices; a choice is posted to the server,
 * and HandleChoiceResponse swaps the question for the feedback. OnCollectClick then closes the
 * popup and passes the stored answer on, by a route that depends on the tutorial step. LoadAssets
 * is a separate call that reads decisionConfig, so Init has to come first. While an answer is
 * awaited, input is off for the whole UI, and both the success and the failure path must turn it
 * on again.
 */
using Brindlewick.Assets;
using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Platform;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Text;
using Brindlewick.FTUE;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.Platform.Assets;
using Brindlewick.Server;
using Brindlewick.UI.Controllers;

namespace Brindlewick.UI.FTUE;

/// <summary>
/// A citizen's political question: it types the question, offers two choices, posts the chosen one and shows the
/// instant feedback with the answer's political rewards; collecting hands the answer to the village upgrade (or,
/// in the tutorial, to the political compass first).
/// </summary>
public class DecisionsPopup : BasePopup
{
    private const string Tag = "[DecisionsPopup]";
    /// <summary>
    /// The default pictures are used as a pair: LoadAssets never mixes one of them with a choice's
    /// own picture.
    /// </summary>
    public const string DefaultOption1 = "decisions/Decision_Default_Option_1";
    public const string DefaultOption2 = "decisions/Decision_Default_Option_2";
    public const float TYPE_SPEED = TypingAnimation.TypeSpeed;

    public GameObject? questionPart;
    public GameObject? instantFeedbackPart;
    public Label? questionText;
    public Label? choice1Text;
    public Label? choice2Text;
    public Button? skipTextButton;
    public Button? choice1Button;
    public Button? choice2Button;
    public Image? choice1Background;
    public Image? choice2Background;
    public Image? questionCitizen;
    public Image? instantFeedbackCitizen;
    public LoadingController? loadingController;
    public RewardController? rewardController;
    public Button? collectButton;

    /// <summary>The amount label of each reward tile, by reward type.</summary>
    public Dictionary<RewardType, Label> amountLabels = new();

    /// <summary>
    /// The sequence typing the current question. ShowDecisionText replaces it, and ResetPopup and
    /// OnDestroy kill it.
    /// </summary>
    public TweenSequence? typingSequence;
    public string citizenId = "";
    public DecisionTemplateConfig? decisionConfig;
    /// <summary>
    /// The server's answer, null until a choice has been accepted. OnCollectClick does nothing
    /// while it is null, and Init clears it so that an earlier decision's answer cannot be
    /// collected again.
    /// </summary>
    public PostDecisionResponse? decisionData;

    /// <summary>True from a choice's tap until its answer (or failure) arrives.</summary>
    public bool RequestInFlight { get; private set; }

    /// <summary>
    /// The order matters: the template is stored before ShowDecisionText reads it, and ResetPopup
    /// ends the previous question's typing before a new sequence takes its place.
    /// </summary>
    public void Init(string citizen, DecisionTemplateConfig template)
    {
        citizenId = citizen;
        decisionConfig = template;
        decisionData = null;
        ResetPopup();
        questionPart?.SetActive(true);
        instantFeedbackPart?.SetActive(false);
        ShowDecisionText();
        var picture = CitizenPortrait(citizen);
        if (questionCitizen != null) questionCitizen.Sprite = picture;
        if (instantFeedbackCitizen != null) instantFeedbackCitizen.Sprite = picture;
    }

    /// <summary>The decision picture of a citizen: the portrait its preference names (0 without one).</summary>
    public static Sprite? CitizenPortrait(string citizen)
    {
        var pictures = UIManager.InstanceExists ? UIManager.Instance!.citizenDecisionImages : [];
        // The preference key is the citizen id followed by "image", so a citizen "x" is looked up
        // as "ximage". An index outside the list gives no picture instead of failing.
        var index = Prefs.HasKey(citizen + "image") ? Prefs.GetInt(citizen + "image") : 0;
        return index >= 0 && index < pictures.Length ? pictures[index] : null;
    }

    public void ResetPopup()
    {
        // Killed, not completed: the sequence ends in a step that shows the choice buttons, and a
        // reset must leave them hidden.
        if (typingSequence is { IsActive: true }) typingSequence.Kill();
        typingSequence = null;
        skipTextButton?.GameObject.SetActive(true);
        ShowDecisionsButtons(false);
        if (questionText != null)
        {
            questionText.GameObject.SetActive(false);
            questionText.Text = "";
        }
    }

    /// <summary>
    /// Builds one sequence that types the question and then swaps the skip button for the choices.
    /// Without a question label only that last step remains in it. The choice texts are set at
    /// once, since their buttons stay hidden until then.
    /// </summary>
    public void ShowDecisionText()
    {
        var sequence = Tweens.NewSequence().WithTarget(this);
        typingSequence = sequence;
        var choices = decisionConfig?.choices ?? [];
        if (questionText != null)
        {
            AddTypingAnimation(sequence, Localized(decisionConfig?.texts?.question), questionText);
            questionText.GameObject.SetActive(true);
        }
        sequence.ThenCall(() =>
        {
            skipTextButton?.GameObject.SetActive(false);
            ShowDecisionsButtons(true);
        });
        // A template with fewer than two choices leaves the missing text blank; tapping such a
        // button ends in PostChoice's error log.
        if (choice1Text != null) choice1Text.Text = choices.Count > 0 ? Localized(choices[0].texts?.answer) : "";
        if (choice2Text != null) choice2Text.Text = choices.Count > 1 ? Localized(choices[1].texts?.answer) : "";
    }

    public static void AddTypingAnimation(TweenSequence sequence, string text, Label label) => TypingAnimation.Add(sequence, label, text, TYPE_SPEED);

    public void OnTextClick()
    {
        // The check makes a tap after the typing has ended, or before it has begun, do nothing.
        if (typingSequence is { IsActive: true, IsComplete: false }) typingSequence.Complete();
    }

    public void ShowDecisionsButtons(bool show)
    {
        choice1Button?.GameObject.SetActive(show);
        choice2Button?.GameObject.SetActive(show);
    }

    public void EnableLoading() => loadingController?.PlayLoadingAnimation(false);

    /// <summary>Loads the two choice pictures: the choices' own when both are on the device, else the default pair.</summary>
    public void LoadAssets(Action? onSuccess, Action? onFailure)
    {
        EnableLoading();
        var choices = decisionConfig?.choices ?? [];
        // Either address is null when the choice, its assets or the picture's address is missing,
        // which later selects the default pair.
        var own = new[] { choices.ElementAtOrDefault(0)?.assets?.body, choices.ElementAtOrDefault(1)?.assets?.body };
        var assets = RemoteAssetsManager.InstanceExists ? RemoteAssetsManager.Instance : null;
        // Without a catalogue nothing can be looked up, so the failure is reported at once, before
        // the caller gets control back.
        if (assets?.Catalogue == null)
        {
            loadingController?.StopLoadingAnimation();
            onFailure?.Invoke();
            return;
        }
        void LoadPair(bool useOwn)
        {
            // Shared by the callbacks of both loads, so that the caller hears of success or
            // failure once, whichever picture arrives first.
            var done = false;
            var targets = new[] { choice1Background, choice2Background };
            var addresses = useOwn ? own! : [DefaultOption1, DefaultOption2];
            // Both pictures are cleared first because a set sprite is the sign that a load has
            // finished; one left from an earlier decision would count as loaded.
            if (targets[0] != null) targets[0]!.Sprite = null;
            if (targets[1] != null) targets[1]!.Sprite = null;
            for (var i = 0; i < 2; i++)
            {
                var mine = targets[i];
                var other = targets[1 - i];
                assets.LoadGenericAsset<Sprite>(addresses[i]!, sprite =>
                {
                    if (done || IsDestroyed) return;
                    if (mine != null) mine.Sprite = sprite;
                    // The first picture to arrive finds the other still empty and stops here; the
                    // second finds it set and reports success for the pair.
                    if (other?.Sprite == null) return;
                    done = true;
                    loadingController?.StopLoadingAnimation();
                    onSuccess?.Invoke();
                }, () =>
                {
                    // The first failure ends the pair, and a picture arriving later is ignored.
                    // Once the popup is destroyed, neither callback is called.
                    if (done || IsDestroyed) return;
                    done = true;
                    loadingController?.StopLoadingAnimation();
                    onFailure?.Invoke();
                });
            }
        }
        // One missing address is enough to use the defaults for both choices.
        if (own[0] == null || own[1] == null)
        {
            LoadPair(false);
            return;
        }
        // Asks how much of the two pictures would still have to be downloaded, so that the popup
        // need not wait for the network.
        var query = assets.Catalogue.GetDownloadSize([own[0]!, own[1]!]);
        query.Completed += h =>
        {
            // A size of 0 means both are on the device and the choices' own pictures are used; any
            // positive size, or a failed query, gives the defaults. The result is read before the
            // handle is released.
            var onDevice = h.Status == AssetStatus.Succeeded && ((AssetHandle<long>)h).Result <= 0;
            h.Release();
            if (!IsDestroyed) LoadPair(onDevice);
        };
    }

    /// <summary>
    /// Which pair was loaded is not recorded, so the defaults and the choices' own pictures are all
    /// released. This needs decisionConfig to be still the one they were loaded for.
    /// </summary>
    public void UnloadAssets()
    {
        if (!RemoteAssetsManager.InstanceExists) return;
        var assets = RemoteAssetsManager.Instance!;
        assets.UnloadAsset(DefaultOption1);
        assets.UnloadAsset(DefaultOption2);
        foreach (var choice in decisionConfig?.choices ?? []) assets.UnloadAsset(choice.assets?.body);
    }

    public void OnChoice1Click() => PostChoice(0);

    public void OnChoice2Click() => PostChoice(1);

    /// <summary>
    /// Sends the choice at a zero-based index. The checks come before any change to the screen, so
    /// a refused tap leaves the question as it was.
    /// </summary>
    private void PostChoice(int index)
    {
        // Allows one request at a time; a second tap before the answer is dropped.
        if (RequestInFlight) return;
        var choice = decisionConfig?.choices?.ElementAtOrDefault(index)?.id;
        if (choice == null || !ServerRequestsManager.InstanceExists)
        {
            Log.Error($"{Tag} The decision has no choice {index + 1}");
            return;
        }
        questionText?.GameObject.SetActive(false);
        ShowDecisionsButtons(false);
        // Input goes off for the whole UI, not only this popup. RestoreQuestion and
        // HandleChoiceResponse are the two places that give it back.
        SetInput(false);
        RequestInFlight = true;
        ServerRequestsManager.Instance!.PostDecision(citizenId, choice, answer =>
        {
            RequestInFlight = false;
            // An empty answer is treated like a failed request: the question returns and the
            // player can choose again.
            if (answer == null)
            {
                RestoreQuestion();
                return;
            }
            HandleChoiceResponse(answer, index);
        }, _ =>
        {
            RequestInFlight = false;
            RestoreQuestion();
        });
    }

    /// <summary>
    /// Undoes what PostChoice hid and locked. The question is shown whole, without being typed
    /// again.
    /// </summary>
    private void RestoreQuestion()
    {
        SetInput(true);
        questionText?.GameObject.SetActive(true);
        ShowDecisionsButtons(true);
    }

    /// <summary>
    /// Storing the answer is what lets collect work. The feedback reuses the chosen button's
    /// picture as its background, so that picture must stay loaded until collect.
    /// </summary>
    public void HandleChoiceResponse(PostDecisionResponse answer, int choiceIndex)
    {
        SetInput(true);
        decisionData = answer;
        questionPart?.SetActive(false);
        instantFeedbackPart?.SetActive(true);
        // Only the political rewards are shown here, and a missing list counts as empty. The full
        // answer is still passed on at collect.
        var political = (answer.rewards ?? []).Where(r => VillageController.IsPolitical(r.type)).ToList();
        var background = choiceIndex == 0 ? choice1Background?.Sprite : choice2Background?.Sprite;
        var text = decisionConfig?.choices?.ElementAtOrDefault(choiceIndex)?.instantFeedback?.texts?.body;
        rewardController?.Init(political, background, false, text);
        Popups.RewardRowsBuilder.ShowAmounts(amountLabels, political);
    }

    /// <summary>
    /// Closes the popup, releases its pictures and passes the answer on. Outside the tutorial it
    /// goes straight to the village upgrade; during the tutorial it goes to the political compass.
    /// </summary>
    public void OnCollectClick()
    {
        if (decisionData is not { } answer || !UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        ui.ClosePopup(this, false);
        UnloadAssets();
        var ftue = FTUEManager.InstanceExists ? FTUEManager.Instance : null;
        // Without a tutorial manager the step counts as complete, which leads to the ordinary
        // route below.
        var step = ftue?.CurrentFTUEStep ?? FTUEStepAcademy.complete;
        if (ftue == null || ftue.FTUEComplete || step >= FTUEStepAcademy.complete)
        {
            ui.VillagePopup?.VillageController?.UpgradeBuilding(answer, null);
            // Takes the answered decision off the local count, never going below zero: 3 becomes
            // 2, and 0 stays 0.
            if (UserDataManager.InstanceExists && UserDataManager.Instance!.CurrentUserAccountData?.user?.currencies?.decisionsData is { } data)
                UserDataManager.Instance.SetDecisions(Math.Max(0, data.decisions - 1));
            // Queues and compass coordinates are overwritten only when the answer carries them;
            // otherwise the stored values stay.
            if (answer.citizenQueues != null) UserDataManager.Instance?.SetCitizenQueues(answer.citizenQueues);
            if (answer.politicalCompassCoordinates != null) UserDataManager.Instance?.SetPoliticalCompass(answer.politicalCompassCoordinates);
            ui.TopBar?.SetVisible(true);
            ui.BottomBar?.SetVisible(true);
            ui.VillagePopup?.VillageController?.SetAllCitizenBubblesVisible(false);
            return;
        }
        if (step is FTUEStepAcademy.unlock_decision_1 or FTUEStepAcademy.unlock_decision_2) ui.TopBar?.SetVisible(true);
        if (ui.PoliticalCompassPopup is not { } compass) return;
        compass.Init();
        // Input stays off while the compass opens. The callback turns it on again before starting
        // the reward animation, which receives the answer.
        SetInput(false);
        ui.OpenPopup(compass, true, false, () =>
        {
            SetInput(true);
            compass.DoRewardLeadershipAnimation(answer);
        });
    }

    /// <summary>
    /// A missing id gives an empty text; without a localization manager the id itself is shown.
    /// </summary>
    private static string Localized(string? id) =>
        id == null ? "" : LocalizationManager.InstanceExists ? LocalizationManager.Instance!.GetLocalizedText(id) : id;

    private static void SetInput(bool active)
    {
        if (UIManager.InstanceExists) UIManager.Instance!.InputActive = active;
    }

    protected override void OnDestroy()
    {
        // The sequence writes to this popup's labels and buttons, so it must not outlive them.
        if (typingSequence is { IsActive: true }) typingSequence.Kill();
    }
}
