/*
 * Turns a spin answer into one timed sequence on the board. OnSpinResponseReceived sets the
 * energy, card faces and win text, then DoSpinAnimationSequence schedules the card clip, the
 * jackpot clip and what follows. An ordinary outcome goes on to reward flights and the flip-back
 * and finishes in EndOfSpin. A raid or aid outcome stops at its hand-off, and
 * StartAnimationAfterRaid or StartAnimationAfterSendAid finishes the spin when that screen closes.
 * spinSequence holds the current sequence, and code that builds a new one kills the running one
 * first.
 */
using System.Numerics;
using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Particles;
using Brindlewick.Engine.UI;
using Brindlewick.Game;
using Brindlewick.Server;

namespace Brindlewick.UI.Controllers.Spin;

/// <summary>The outcome of a spin answer: cards, win text, clips, reward flights and the mini-game hand-offs.</summary>
public partial class SpinController
{
    /// <summary>
    /// Seconds added after a flip-back or return clip before the next step runs.
    /// </summary>
    public const float FlipBackMargin = 0.05f;
    public const float WinFadeIn = 0.2f;
    public const float WinFadeOut = 0.1f;

    /// <summary>
    /// Index i is the same slot here and in cardIconFrames, and the same position in the answer's
    /// card list; a shorter frame array leaves its missing slots unsized.
    /// </summary>
    public Image[] cardIconImages = [];
    public RectTransform[] cardIconFrames = [];
    public Dictionary<SpinCard, Sprite> iconSprites = new();
    public RectTransform? dominationJackpot;
    public RectTransform? dominationParticles;
    public ParticleRenderer? dominationParticleRenderer;
    public Label? winHolderText;
    public RectTransform? collectStartPoint;
    public RectTransform? spinArrows;
    public GameObject? raidJackpot;

    /// <summary>The card clip and jackpot clip of an outcome; null names for a value outside the table.</summary>
    public static (string? Card, string? Jackpot) OutcomeClips(SpinOutcomeType outcome) => outcome switch
    {
        SpinOutcomeType.OUTCOME_3X_RAID => (Constants.SPIN_CARD_DELAY, Constants.JACKPOT_RAID),
        SpinOutcomeType.OUTCOME_3X_SHIELD => (Constants.SPIN_CARD_DELAY, Constants.JACKPOT_SHIELD),
        SpinOutcomeType.OUTCOME_3X_ENERGY => (Constants.SPIN_CARD_DELAY, Constants.JACKPOT_ENERGY),
        SpinOutcomeType.OUTCOME_3X_DECISION_POINTS => (Constants.SPIN_CARD_DEFAULT, Constants.JACKPOT_DECISION_POINTS),
        SpinOutcomeType.OUTCOME_3X_SUITCASE_OF_DECISION_POINTS => (Constants.SPIN_CARD_DEFAULT, Constants.JACKPOT_SUITCASE_OF_DECISION_POINTS),
        SpinOutcomeType.OUTCOME_2X_DECISION_POINTS or SpinOutcomeType.OUTCOME_2X_SUITCASE_OF_DECISION_POINTS
            or SpinOutcomeType.OUTCOME_1X_DECISION_POINTS or SpinOutcomeType.OUTCOME_1X_SUITCASE_OF_DECISION_POINTS
            or SpinOutcomeType.OUTCOME_NOTHING => (Constants.SPIN_CARD_DEFAULT, null),
        SpinOutcomeType.OUTCOME_3X_AID => (Constants.SPIN_CARD_DELAY, Constants.JACKPOT_SEND_AID),
        SpinOutcomeType.OUTCOME_3X_DOMINATION => (Constants.SPIN_CARD_DELAY, Constants.JACKPOT_DOMINATION),
        _ => (null, null),
    };

    /// <summary>The clip that turns the cards back: the jackpot's own one unless the outcome opens a mini-game.</summary>
    public static string FlipBackClip(string? jackpot, bool miniGame) =>
        !string.IsNullOrEmpty(jackpot) && !miniGame ? jackpot + Constants.FLIP_BACK : Constants.SPIN_CARD_FLIP_BACK;

    /// <summary>
    /// An unknown team or fight counts as home, so nothing is mirrored.
    /// </summary>
    private bool ViewerIsAway
    {
        get
        {
            var teamId = Account?.team?.id;
            var away = matchPlay?.match?.awayTeam;
            return teamId is { } id && away != null && away.id == id;
        }
    }

    /// <summary>The answer has arrived: the energy it leaves, then the cards, the text and the sequence.</summary>
    public void OnSpinResponseReceived(SpinServerData spinResponse)
    {
        // Stays set until EndOfSpin or, for a mini-game, until the hand-off clears it.
        serverResponseReceived = true;
        queuesPending = true;
        SetEnergyAfterSpinNoRewards(spinResponse);
        SetupCardIcons(spinResponse);
        var outcome = (SpinOutcomeType)spinResponse.outcome;
        var (card, jackpot) = OutcomeClips(outcome);
        Action? handOff = null;
        // An outcome outside the table still goes through the sequence with empty clip names: no
        // card clip plays, but the spin ends normally and its rewards are still applied.
        if (card == null) Log.Warning($"{Prefix} No result");
        if (outcome is SpinOutcomeType.OUTCOME_3X_RAID or SpinOutcomeType.OUTCOME_3X_AID)
        {
            // Locked here for the length of the reveal; the callback at the hand-off unlocks both
            // again.
            SetBarsInput(false);
            SetBackButtonInteractable(false);
            handOff = outcome == SpinOutcomeType.OUTCOME_3X_RAID ? () => DoRaidAnimation(spinResponse) : () => DoAidAnimation(spinResponse);
            var ui = Ui;
            // ReturnSteps opens the chat again after the mini-game if isChatOpened is still set.
            if (isChatOpened && ui?.ChatPopup != null) ui.ClosePopup(ui.ChatPopup, true);
        }
        SetOutcomeText(spinResponse);
        DoSpinAnimationSequence(spinResponse, handOff, card ?? "", jackpot ?? "");
    }

    /// <summary>The answer's energy less the first energy reward, which arrives with its flight.</summary>
    public void SetEnergyAfterSpinNoRewards(SpinServerData spinResponse)
    {
        var energy = spinResponse.currencies?.energyData;
        if (energy == null || !UserDataManager.InstanceExists) return;
        // A fresh object, because the answer's own energy must keep its full value: Land passes
        // those currencies on when the reward arrives. If the answer says 50 after a win of 10,
        // the player sees 40 until then.
        var shown = new EnergyData
        {
            energy = energy.energy,
            maxEnergy = energy.maxEnergy,
            nextEnergyAt = energy.nextEnergyAt,
            refillAmount = energy.refillAmount,
            refillTime = energy.refillTime,
        };
        var won = spinResponse.rewards?.FirstOrDefault(r => r != null && r.type == RewardType.energy);
        if (won != null) shown.energy -= won.amount;
        UserDataManager.Instance!.SetEnergyData(shown);
    }

    public void SetupCardIcons(SpinServerData spinResponse)
    {
        var away = ViewerIsAway;
        // For an away viewer the jackpot is turned half round and the particles move to the
        // opposite x. The home values are written too, because the objects keep their last pose
        // from spin to spin.
        if (dominationJackpot != null) dominationJackpot.LocalEulerAngles = away ? new Vector3(0, 180, 0) : Vector3.Zero;
        if (dominationParticles != null)
        {
            dominationParticles.LocalEulerAngles = away ? new Vector3(180, 90, 0) : new Vector3(0, 90, 0);
            dominationParticles.AnchoredPosition = new Vector2(away ? 47.3f : -47.3f, 620);
        }
        if (dominationParticleRenderer != null) dominationParticleRenderer.Flip = away ? new Vector3(1, 0, 0) : Vector3.Zero;
        ShowCardFaces(cardIconImages, cardIconFrames, iconSprites, spinResponse.cards, away);
    }

    /// <summary>Puts each drawn card's face in its slot; a domination face is turned for a viewer on the away side.</summary>
    internal static void ShowCardFaces(Image[] cardIconImages, RectTransform[] cardIconFrames, Dictionary<SpinCard, Sprite> iconSprites, List<int>? cards, bool away)
    {
        for (var i = 0; i < cardIconImages.Length; i++)
        {
            var image = cardIconImages[i];
            if (image == null) continue;
            // A short list or an unknown card leaves the slot showing the back.
            if (cards == null || i >= cards.Count || !iconSprites.TryGetValue((SpinCard)cards[i], out var sprite))
            {
                Log.Warning($"{Prefix} No card face for slot {i} ({(cards != null && i < cards.Count ? cards[i].ToString(System.Globalization.CultureInfo.InvariantCulture) : "missing")}); it keeps its back");
                image.GameObject.SetActive(false);
                continue;
            }
            image.GameObject.SetActive(true);
            image.Sprite = sprite;
            var frame = i < cardIconFrames.Length ? cardIconFrames[i] : null;
            if (frame != null)
            {
                var size = new Vector2(sprite.Rect.Width, sprite.Rect.Height);
                frame.SizeDelta = size;
                // The sprite's pivot is divided by its size to give the frame a pivot as a
                // fraction: 50 on a width of 200 gives 0.25. The floor of 1 avoids dividing by
                // zero for an empty sprite.
                frame.Pivot = new Vector2(sprite.Pivot.X / Math.Max(size.X, 1), sprite.Pivot.Y / Math.Max(size.Y, 1));
                frame.AnchoredPosition = Vector2.Zero;
                // Reset to zero for other cards, or a slot that once showed a turned domination
                // face would stay turned.
                frame.LocalEulerAngles = away && (SpinCard)cards[i] == SpinCard.Domination ? new Vector3(0, 180, 0) : Vector3.Zero;
            }
        }
    }

    /// <summary>"+amount &lt;sprite name=icon&gt;" of the first reward of at least 1; mirrored for a domination won away.</summary>
    public static string? OutcomeText(SpinServerData spinResponse, bool viewerIsAway)
    {
        var reward = spinResponse.rewards?.FirstOrDefault(r => r != null && r.amount >= 1);
        if (reward == null) return null;
        // The suffix lands inside the sprite tag, so the icon's name becomes its usual name plus
        // _mirror.
        var close = (SpinOutcomeType)spinResponse.outcome == SpinOutcomeType.OUTCOME_3X_DOMINATION && viewerIsAway ? "_mirror>" : ">";
        return "+" + reward.amount.ToShortNumberString(false) + " <sprite name=" + StringExtensions.GetRewardInlineIcon(reward.type) + close;
    }

    public void SetOutcomeText(SpinServerData spinResponse)
    {
        var text = OutcomeText(spinResponse, ViewerIsAway);
        // Without a reward of at least 1 the label keeps its former text; for OUTCOME_NOTHING the
        // sequence does not fade its group in.
        if (text != null && winHolderText != null) winHolderText.Text = text;
    }

    /// <summary>Builds and starts the outcome sequence; its length is S + J + max(D, C + F) without a mini-game.</summary>
    public void DoSpinAnimationSequence(SpinServerData spinResponse, Action? actionToExecute, string spinAnimationToPlay, string jackpotAnimationToPlay)
    {
        var outcome = (SpinOutcomeType)spinResponse.outcome;
        var miniGame = outcome is SpinOutcomeType.OUTCOME_3X_AID or SpinOutcomeType.OUTCOME_3X_RAID;
        // Set before anything plays and cleared by the return methods, a failed village load or
        // MarkMiniGameOver; a resume uses it to decide whether to hand over again.
        isMiniGame = miniGame;
        var s = ClipSeconds(boardAnimation, spinAnimationToPlay);
        var hasJackpot = !string.IsNullOrEmpty(jackpotAnimationToPlay);
        var j = hasJackpot ? ClipSeconds(boardAnimation, jackpotAnimationToPlay) : 0f;
        var flipBack = FlipBackClip(hasJackpot ? jackpotAnimationToPlay : null, miniGame);
        var f = ClipSeconds(boardAnimation, flipBack) + FlipBackMargin;

        if (spinSequence is { IsActive: true }) spinSequence.Kill();
        var sequence = Tweens.NewSequence().WithTarget(this);
        // Stored before the collect step runs, because that step adds its callbacks for unflown
        // rewards to spinSequence.
        spinSequence = sequence;
        sequence.ThenCall(() =>
        {
            if (!string.IsNullOrEmpty(spinAnimationToPlay)) boardAnimation?.Play(spinAnimationToPlay);
        });
        if (spinArrows != null)
        {
            var arrows = spinArrows;
            arrows.LocalEulerAngles = new Vector3(70, 0, 0);
            // One whole turn for the length of the card clip. Start and end are the same
            // orientation, so the turn must be taken as a full angle; the reset on completion
            // brings the stored angle back to its start.
            sequence.With(arrows.TweenLocalRotation(new Vector3(70, 0, -360), s, RotationMode.FullAngle).WithEase(Ease.Linear)
                .WhenCompleted(() => arrows.LocalEulerAngles = new Vector3(70, 0, 0)));
        }
        // Holds the sequence open for s even when there are no arrows, so the win text appended
        // next starts only once the cards are done.
        sequence.At(0f, Pause(s));
        if (!miniGame && outcome != SpinOutcomeType.OUTCOME_NOTHING && winHolderGroup != null)
            sequence.Then(winHolderGroup.TweenAlpha(1f, WinFadeIn));
        // The jackpot starts when the cards are done, whether or not the win text is still fading in.
        if (hasJackpot)
        {
            sequence.CallAt(s, () => boardAnimation?.Play(jackpotAnimationToPlay));
            sequence.At(s, Pause(j));
        }
        var handOffAt = s + j;
        if (actionToExecute != null) sequence.CallAt(handOffAt, actionToExecute);
        if (miniGame)
        {
            // The spin is not over here: isDuringSpin is left alone, and ReturnSteps clears it
            // after the mini-game. No flights or flip-back are scheduled either.
            sequence.CallAt(handOffAt, () =>
            {
                serverResponseReceived = false;
                SetBarsInput(true);
                SetBackButtonInteractable(true);
            });
            // A held button is let go: the mini-game takes the screen.
            OnPointerUp();
            return;
        }
        // The cards turn back halfway through the flights, and the end waits for whichever is
        // later, the flights or the flip-back. With s = 1.6, j = 1.2, f = 0.35 and d = 2, the
        // hand-off is at 2.8, the flip at 3.8, the text fades from 4.15 and the spin ends at 4.8.
        // With d = 0 the flip is at 2.8 and the end at 3.15.
        var d = DoCollectAnimationSequence(handOffAt, spinResponse);
        var c = d / 2f;
        var flipAt = handOffAt + c;
        sequence.CallAt(flipAt, () => boardAnimation?.Play(flipBack));
        if (winHolderGroup != null) sequence.At(flipAt + f, winHolderGroup.TweenAlpha(0f, WinFadeOut));
        var endAt = flipAt + f + Math.Max(c - f, 0f);
        sequence.At(endAt, Pause(0));
        sequence.CallAt(endAt, EndOfSpin);
    }

    private void EndOfSpin()
    {
        isDuringSpin = false;
        serverResponseReceived = false;
        SetBarsInput(true);
        SetBackButtonInteractable(true);
        ApplyPendingQueues();
        // The overlay goes up only now, after the outcome has played out on the board.
        if (FightFinishedOrWaiting) spinDisabledOverlay?.SetActive(true);
    }

    // The answer's citizen queues, once: at the end of its sequence or when a reset cuts it short.
    private void ApplyPendingQueues()
    {
        if (!queuesPending) return;
        // Cleared before the queues are set, so a call made meanwhile does nothing. It is cleared
        // even if there is no manager or answer, in which case the queues are dropped.
        queuesPending = false;
        if (UserDataManager.InstanceExists && spinServerData != null) UserDataManager.Instance!.SetCitizenQueues(spinServerData.citizenQueues);
    }

    /// <summary>Builds and starts the reward flights after <paramref name="delay"/>; returns the last flight's length.</summary>
    public float DoCollectAnimationSequence(float delay, SpinServerData spinResponse)
    {
        collectAnimations.Clear();
        var rewards = (spinResponse.rewards ?? new List<RewardServerData>()).Where(r => r != null).ToList();
        // Without the manager or a start point there are no flights: the method returns 0 and the
        // rewards, except decision, are applied by the callback below.
        if (CollectAnimationManager.InstanceExists && collectStartPoint != null)
            collectAnimations.AddRange(CollectAnimationManager.Instance!.GetGeneralCollectAnimationList(rewards, collectStartPoint, null, [RewardType.decision]));
        var ui = Ui;
        // With one of these popups showing, the flights are hidden but still run, because their
        // completion is what lands the rewards.
        var hideAll = Shown(ui?.ChatPopup) || Shown(ui?.NewsPopup) || Shown(ui?.AlliancePopup) || Shown(ui?.CampaignPopup) || Shown(ui?.ProfilePopup);
        // Captured now, so possession goes to this spin's fight even if matchPlay has changed by
        // the time a callback runs.
        var fight = matchPlay;
        var last = 0f;
        foreach (var flight in collectAnimations)
        {
            var sequence = flight.AnimationSequence;
            var reward = flight.Reward;
            if (sequence == null || reward == null) continue;
            if (hideAll) flight.SetVisible(false);
            if (reward.type == RewardType.possession)
            {
                flight.SetVisible(false);
                var amount = reward.amount;
                // Possession is credited as its hidden flight starts, not when it ends. The wait
                // added below goes in front of this call, so it still comes after the delay.
                sequence.CallFirst(() => AddPossession(fight, amount));
            }
            // Measured before the wait is put in front, so the returned length leaves the delay
            // out; the caller adds its own hand-off time.
            last = (float)sequence.TotalDuration();
            sequence.WaitFirst(delay);
            sequence.WhenCompleted(() => Land(reward.type, spinResponse));
            flight.Play();
        }
        // Rewards that fly no icon are applied when the flights start, so no currency is left behind.
        var unflown = rewards.Where(r => r.type != RewardType.decision && !collectAnimations.Exists(f => ReferenceEquals(f.Reward, r))).ToList();
        // Rewards were matched to flights by reference, so two rewards with the same type and
        // amount are still told apart.
        if (unflown.Count > 0 && spinSequence != null)
        {
            spinSequence.CallAt(delay, () =>
            {
                foreach (var reward in unflown)
                {
                    if (reward.type == RewardType.possession) AddPossession(fight, reward.amount);
                    else Land(reward.type, spinResponse);
                }
            });
        }
        return last;
    }

    private static void AddPossession(MatchPlayServerData? fight, int amount)
    {
        // Without a fight or a manager the gain is dropped.
        if (fight?.match == null || !MatchDataManager.InstanceExists) return;
        MatchDataManager.Instance!.AddPossessionToMatchPlay(fight.match.id, fight.id, amount);
    }

    /// <summary>
    /// Takes the answer's currencies instead of the reward's amount, so a landing applies what the
    /// answer reports and adds nothing up here.
    /// </summary>
    private static void Land(RewardType type, SpinServerData spinResponse) => SpinRewardLanding.Land(type, spinResponse.currencies);

    public void DoRaidAnimation(SpinServerData spinResponse)
    {
        var ui = Ui;
        if (ui == null) return;
        // Input stays off until the village has loaded or failed to load; each early exit after
        // this must turn it on again.
        ui.InputActive = false;
        raidJackpot?.SetActive(false);
        ui.CloseAllPopups(false);
        // Kept for ReturnSteps, which restores auto-hold once the mini-game is over.
        lastAutoHoldState = autoHoldEnabled;
        var raid = ui.RaidPopup;
        if (raid == null)
        {
            Log.Error($"{Prefix}: No raid popup");
            ui.InputActive = true;
            return;
        }
        raid.Init(matchPlay, spinResponse.attackOpponent);
        ui.OpenPopup(raid, false, false);
        // Shared by both ends of the load; an end that skipped it would leave the whole interface
        // without input.
        void Enable()
        {
            ui.InputActive = true;
            SetBarsInput(true);
            SetBackButtonInteractable(true);
        }
        raid.LoadVillage(Enable, () =>
        {
            Enable();
            // The raid is given up: nothing is left to hand over again on resume.
            isMiniGame = false;
            ui.ClosePopup(raid, false);
            ui.OpenPopup(ui.SpinPopup, false);
            Log.Error($"{Prefix}: Village failed to load");
        });
    }

    public void DoAidAnimation(SpinServerData spinResponse)
    {
        var ui = Ui;
        if (ui == null) return;
        ui.InputActive = false;
        ui.CloseAllPopups(false, ui.SpinPopup);
        // Both groups stay transparent behind the aid screen until StartAnimationAfterSendAid
        // fades them in again.
        buttonsGroup?.TweenAlpha(0f, 0.5f).WithTarget(this);
        cardsGroup?.TweenAlpha(0f, 0.5f).WithTarget(this);
        lastAutoHoldState = autoHoldEnabled;
        var aid = ui.SendAidPopup;
        // The aid screen needs the fight's id, so a missing fight ends the hand-off just as a
        // missing popup does.
        if (aid == null || matchPlay == null)
        {
            Log.Error($"{Prefix}: No send-aid popup");
            ui.InputActive = true;
            return;
        }
        aid.Init(matchPlay.id, spinResponse.helpData);
        ui.OpenPopup(aid, false, false, () =>
        {
            ui.InputActive = true;
            SetBarsInput(true);
            SetBackButtonInteractable(true);
        });
    }

    /// <summary>A mini-game ended without its return (a refused raid): a resume must not hand it over again.</summary>
    public void MarkMiniGameOver() => isMiniGame = false;

    /// <summary>The send-aid screen has closed: the board fades back in and the jackpot turns back.</summary>
    public void StartAnimationAfterSendAid()
    {
        isMiniGame = false;
        var sequence = NewReturnSequence();
        if (buttonsGroup != null) sequence.Then(buttonsGroup.TweenAlpha(1f, 0.1f));
        if (cardsGroup != null) sequence.With(cardsGroup.TweenAlpha(1f, 0.1f));
        // The outcome sequence ended at the hand-off without a flip-back, so the jackpot is still
        // up and its own clip puts it away here.
        ReturnSteps(sequence, Constants.JACKPOT_SEND_AID + Constants.FLIP_BACK);
    }

    /// <summary>The raid screen has closed after its collect: the board's buttons fade back in.</summary>
    public void StartAnimationAfterRaid()
    {
        isMiniGame = false;
        var sequence = NewReturnSequence();
        if (buttonsGroup != null) sequence.Then(buttonsGroup.TweenAlpha(1f, 0.1f));
        // The rest clip sets cards and jackpot objects back in one step, with no visible turn. The
        // card group needs no fade, because the raid hand-off did not hide it.
        ReturnSteps(sequence, Constants.SPIN_CARD_DEFAULT_SINGLE_FRAME);
    }

    private TweenSequence NewReturnSequence()
    {
        if (spinSequence is { IsActive: true }) spinSequence.Kill();
        spinSequence = Tweens.NewSequence().WithTarget(this);
        return spinSequence;
    }

    private void ReturnSteps(TweenSequence sequence, string clip)
    {
        // Placed at time 0, so the clip runs alongside the fade already in the sequence and not
        // after it.
        sequence.CallAt(0f, () => boardAnimation?.Play(clip));
        // The clip's own length, not divided by its speed.
        var length = boardAnimation != null && boardAnimation.HasClip(clip) ? boardAnimation.LengthOf(clip) : 0f;
        // Keeps the closing step back until the clip is done: 0.35 seconds for the aid flip-back,
        // 0.15 for the rest clip, both longer than the 0.1 fade. A missing clip leaves only the
        // margin.
        sequence.At(0f, Pause(length + FlipBackMargin));
        sequence.ThenCall(() =>
        {
            isDuringSpin = false;
            // Restored together with the end of the spin, so auto-hold is not back on while the
            // return clip still plays.
            autoHoldEnabled = lastAutoHoldState;
            var ui = Ui;
            if (isChatOpened && ui?.ChatPopup != null) ui.OpenPopup(ui.ChatPopup, true);
            if (FightFinishedOrWaiting) spinDisabledOverlay?.SetActive(true);
        });
        // Runs at once and not at the end of the sequence: with auto-hold coming back, the button
        // is already at endPos while the board returns.
        if (lastAutoHoldState && spinButton != null) buttonMotion.Stop(endPos);
    }
}
