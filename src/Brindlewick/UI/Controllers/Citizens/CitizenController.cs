/*
 * Shows one villager with a picture and a bubble, and turns a tap into the popup for the first
 * entry of its queue. Init copies the queue and sets the picture, and RefreshBubble derives both
 * bubbles from the head and bubbleVisible. OnCitizenClick splits on the entry's prefix: a decision
 * opens from its local template, while a feedback first asks the server for its reward in
 * OpenFeedback. A tap does not remove the head; the queue changes when Init is called again.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Platform;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.FTUE;
using Brindlewick.Game;
using Brindlewick.Server;

namespace Brindlewick.UI.Controllers;

/// <summary>
/// A citizen standing in the village: the picture its preference names and a bubble by its queue's head (a
/// decision or a feedback). Tapping it opens the decision or the feedback of that head.
/// </summary>
public sealed class CitizenController : Component
{
    private const string Tag = "[CitizenController]";
    public const string DecisionPrefix = "decision_";

    public Image? citizenImage;
    public GameObject? decisionBubble;
    public GameObject? feedbackBubble;
    public Button? button;

    /// <summary>
    /// Combined with the queue in RefreshBubble: false hides both bubbles whatever the head is, and
    /// the head reappears when it turns true.
    /// </summary>
    private bool bubbleVisible = true;

    public string CitizenId { get; private set; } = "";
    public IReadOnlyList<string> Queue { get; private set; } = [];

    /// <summary>The head of the queue, or none.</summary>
    public string? QueueHead => Queue.Count > 0 ? Queue[0] : null;

    /// <summary>Raised when the citizen is tapped, before the tap is handled.</summary>
    public event Action<CitizenController>? Clicked;

    /// <summary>
    /// An entry without this exact prefix counts as feedback. "decision_12" is a decision;
    /// "Decision_12" is not, because the comparison is ordinal and case-sensitive.
    /// </summary>
    public static bool IsDecision(string entry) => entry.StartsWith(DecisionPrefix, StringComparison.Ordinal);

    public void Init(string citizenId, List<string> citizenQueue)
    {
        CitizenId = citizenId;
        // A copy, so later changes to the caller's list do not alter the head behind the bubble's
        // back.
        Queue = citizenQueue.ToList();
        var index = Prefs.GetInt(citizenId + "image");
        var pictures = UIManager.InstanceExists ? UIManager.Instance!.citizenVillageImages : [];
        if (citizenImage != null)
        {
            // An index outside the array leaves the image's present sprite in place and logs a
            // warning. Without a UI manager the array is empty, so every index takes that path.
            if (index >= 0 && index < pictures.Length) citizenImage.Sprite = pictures[index];
            else Log.Warning($"{Tag} {citizenId} has picture {index}; {pictures.Length} are set");
            // An image with no sprite is switched off so that it does not draw as a blank
            // rectangle.
            citizenImage.Enabled = citizenImage.Sprite != null;
        }
        InitBubble();
    }

    /// <summary>The bubble by the queue's head, unless a main screen (such as the home screen) covers the village.</summary>
    public void InitBubble()
    {
        var main = UIManager.InstanceExists ? UIManager.Instance!.LastMainPopupOpened : null;
        // Returns without touching the bubbles, so they keep their last state until InitBubble or
        // SetBubbleVisible runs again.
        if (main != null && main.GameObject.ActiveSelf) return;
        RefreshBubble();
    }

    /// <summary>
    /// Refreshes at once and, unlike InitBubble, does not check for a covering main screen.
    /// </summary>
    public void SetBubbleVisible(bool visible)
    {
        bubbleVisible = visible;
        RefreshBubble();
    }

    /// <summary>Whether either bubble shows.</summary>
    public bool BubbleShown => (decisionBubble?.ActiveSelf ?? false) || (feedbackBubble?.ActiveSelf ?? false);

    /// <summary>Whether the bubble may show (it does while the queue has a head).</summary>
    public bool BubbleVisible => bubbleVisible;

    public void SetInteractable(bool interactable)
    {
        if (button != null) button.Interactable = interactable;
    }

    public void OnCitizenClick()
    {
        // Drops taps while input is locked, which includes the time OpenFeedback waits for its
        // answer and pictures.
        if (UIManager.InstanceExists && !UIManager.Instance!.InputActive) return;
        // Listeners are told even when the queue is empty or no UI manager exists; the checks for
        // those follow.
        Clicked?.Invoke(this);
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        var ftue = FTUEManager.InstanceExists ? FTUEManager.Instance : null;
        // The "or" belongs to the pattern, so both steps are tested on the same value and ftue is
        // not null whenever this is true.
        var atDecisionStep = ftue != null && ftue.CurrentFTUEStep is FTUEStepAcademy.unlock_decision_1 or FTUEStepAcademy.unlock_decision_2;
        if (atDecisionStep)
        {
            ftue!.HideHandHint();
            ui.TopBar?.SetVisible(false);
        }
        if (QueueHead is not { } head) return;
        if (!IsDecision(head))
        {
            OpenFeedback(ui, head);
            return;
        }
        var template = ConfigDataManager.InstanceExists ? ConfigDataManager.Instance!.GetDecisionTemplate(head.GetSuffixId()) : null;
        if (template == null)
        {
            Log.Warning($"{Tag} {CitizenId}'s decision '{head}' has no template");
            return;
        }
        if (atDecisionStep) ftue!.HideHandHint();
        var village = ui.VillagePopup;
        // Having no tutorial manager counts as done. The value is worked out once and captured, so
        // the failure callback below treats the bars the same way as the hiding did.
        var tutorialDone = ftue == null || ftue.FTUEComplete || ftue.CurrentFTUEStep >= FTUEStepAcademy.complete;
        SetWhatTheTapHides(ui, false, tutorialDone);
        if (ui.DecisionsPopup is not { } popup) return;
        popup.Init(CitizenId, template);
        ui.OpenPopup(popup, false, false);
        popup.LoadAssets(null, () =>
        {
            // A failed picture gives back everything the tap hid.
            SetWhatTheTapHides(ui, true, tutorialDone);
            ui.ClosePopup(popup, false);
        });
    }

    /// <summary>
    /// One routine both hides and restores, so the two sides cannot drift apart. The bars are
    /// included when withBars is true; during the tutorial they are left alone.
    /// </summary>
    private static void SetWhatTheTapHides(UIManager ui, bool visible, bool withBars)
    {
        var village = ui.VillagePopup;
        village?.VillageController?.SetAllCitizenBubblesVisible(visible);
        village?.SetLeadershipControllerVisible(visible);
        village?.VillageController?.SetAllVillageUIVisible(visible);
        if (!withBars) return;
        ui.TopBar?.SetVisible(visible);
        ui.BottomBar?.SetVisible(visible);
    }

    /// <summary>
    /// Locks input from the tap until the popup's pictures have loaded or something fails. Each way
    /// out of the callbacks has to set InputActive back to true, or the village stops reacting to
    /// taps.
    /// </summary>
    private void OpenFeedback(UIManager ui, string head)
    {
        if (!ServerRequestsManager.InstanceExists) return;
        ui.InputActive = false;
        // Held in a local because Init may give this component another citizen before the answer
        // arrives.
        var citizenId = CitizenId;
        ServerRequestsManager.Instance!.GetFeedbackReward(citizenId, head, answer =>
        {
            // The UI manager is checked again because the answer comes later, when the UI may be
            // gone.
            if (!UIManager.InstanceExists || answer == null || UIManager.Instance!.SecondaryFeedbackPopup is not { } popup)
            {
                if (UIManager.InstanceExists) UIManager.Instance!.InputActive = true;
                return;
            }
            ui.InputActive = false;
            var template = ConfigDataManager.InstanceExists ? ConfigDataManager.Instance!.GetFeedbackTemplate(head) : null;
            // Unlike a decision, a feedback without a template still opens, since its reward has
            // already been answered by the server.
            if (template == null) Log.Warning($"{Tag} {citizenId}'s feedback '{head}' has no template; the default picture stands for it");
            popup.Init(citizenId, head, template, answer);
            ui.OpenPopup(popup, false, false);
            popup.LoadAssets(() => ui.InputActive = true, () =>
            {
                ui.InputActive = true;
                ui.ClosePopup(popup, false);
            });
        }, _ =>
        {
            if (UIManager.InstanceExists) UIManager.Instance!.InputActive = true;
        });
    }

    /// <summary>
    /// Shows at most one bubble, as the two conditions exclude each other; a null head, from an
    /// empty queue or bubbleVisible being false, hides both.
    /// </summary>
    private void RefreshBubble()
    {
        var head = bubbleVisible ? QueueHead : null;
        decisionBubble?.SetActive(head != null && IsDecision(head));
        feedbackBubble?.SetActive(head != null && !IsDecision(head));
    }
}
