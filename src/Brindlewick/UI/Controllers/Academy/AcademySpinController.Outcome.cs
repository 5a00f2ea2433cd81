/*
 * Plays out the server's answer to a chapter spin on the board. The answer picks the clips and an
 * optional mini-game, and one tween sequence then runs the cards, the hint stop, the jackpot and
 * the ending in order. An ordinary outcome ends there: rewards fly and land, the cards flip back,
 * the board is freed and the checkpoint moves the tutorial on. A raid or aid instead hands over to
 * its popup and keeps the answer, and the popup's return callback starts a second sequence that
 * frees the board and applies the checkpoint. Both sequences share one field, and starting either
 * kills the one still active.
 */
using System.Numerics;
using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.FTUE;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.Server;
using Brindlewick.UI.Controllers.Spin;

namespace Brindlewick.UI.Controllers.Academy;

/// <summary>A chapter spin's outcome: clips, the hint stop, the flights, the checkpoint, and the mini-games' hand-off and return.</summary>
public partial class AcademySpinController
{
    /// <summary>
    /// Seconds placed after a hint stop, so the steps that follow lie later than the pausing
    /// callback and wait for the resume. It also pads the jackpot clip and the return clip.
    /// </summary>
    public const float HintResumeDelay = 0.05f;
    /// <summary>
    /// Added both to the chapter and to the ally's own share. The field shows the player's share as
    /// the chapter's possession less the ally's, so raising just one of them would shift the
    /// player's number.
    /// </summary>
    public const int AllyBonus = 50;
    public const int AllyBonusChapter = 3;

    public Image[] cardIconImages = [];
    public RectTransform[] cardIconFrames = [];
    public Dictionary<SpinCard, Sprite> iconSprites = new();
    public Label? winHolderText;
    public RectTransform? collectStartPoint;
    public RectTransform? spinArrows;
    public GameObject? raidJackpot;

    // Hint objects.
    public GameObject? hintHolder;
    public GameObject? hint;
    public Localizer? hintText;
    public RectTransform? cardsObject;
    public RectTransform? cardsParent;
    public RectTransform? hintCardsParent;

    public readonly List<CollectAnimation> collectAnimations = new();

    private TweenSequence? spinSequence;
    private AcademySpinServerData? academySpinResponse;
    /// <summary>
    /// Set by the hint stop and cleared by the hint's OK, so an OK click resumes the sequence only
    /// when a spin really waits.
    /// </summary>
    private bool pausedOnHint;

    public TweenSequence? SpinSequence => spinSequence;

    /// <summary>True while a spin's outcome waits for the hint's OK.</summary>
    public bool PausedOnHint => pausedOnHint;

    /// <summary>The kept answer of a raid or aid outcome, until the board is back from the mini-game.</summary>
    public AcademySpinServerData? KeptResponse => academySpinResponse;

    /// <summary>The fight board's clips for a chapter outcome: 13 plays as three energies, 14 as nothing; 12 is none.</summary>
    public static (string? Card, string? Jackpot) OutcomeClips(AcademySpinOutcomeType outcome) => outcome switch
    {
        AcademySpinOutcomeType.OUTCOME_3X_DECISION_ENERGY => SpinController.OutcomeClips(SpinOutcomeType.OUTCOME_3X_ENERGY),
        AcademySpinOutcomeType.OUTCOME_NOTHING => SpinController.OutcomeClips(SpinOutcomeType.OUTCOME_NOTHING),
        >= AcademySpinOutcomeType.OUTCOME_3X_RAID and <= AcademySpinOutcomeType.OUTCOME_3X_DOMINATION => SpinController.OutcomeClips((SpinOutcomeType)(int)outcome),
        _ => (null, null),
    };

    /// <summary>
    /// Locks the bottom bar and back button first; the sequence built at the end unlocks them
    /// again, either when the board has come to rest or when a mini-game takes over.
    /// </summary>
    public void OnSpinResponseReceived(AcademySpinServerData response)
    {
        serverResponseReceived = true;
        SetEnergyAfterSpinNoRewards(response);
        SetBottomBarInput(false);
        SetBackButtonInteractable(false);
        // Always the home side's look: nothing is turned.
        SpinController.ShowCardFaces(cardIconImages, cardIconFrames, iconSprites, response.cards, away: false);
        // Compared before any reward lands, while the account still has its earlier count: 2
        // waiting and 3 in the answer sets the flag, 3 and 3 does not. Missing data counts as 0 on
        // either side.
        var waiting = Account?.user?.currencies?.decisionsData?.decisions ?? 0;
        shouldOpenDecisionGoToVillagePopup = waiting < (response.currencies?.decisionsData?.decisions ?? 0);
        var outcome = (AcademySpinOutcomeType)response.outcome;
        var (card, jackpot) = OutcomeClips(outcome);
        // An outcome without clips is still played, with empty names: no card clip starts, but the
        // flights and the closing callback are scheduled, so the board is freed and the checkpoint
        // applied.
        if (card == null) Log.Warning($"{Prefix} No result");
        // Only chosen here. The sequence calls it after the cards, any hint stop and the jackpot
        // clip.
        Action? handOff = outcome switch
        {
            AcademySpinOutcomeType.OUTCOME_3X_RAID => () => DoRaidAnimation(response),
            AcademySpinOutcomeType.OUTCOME_3X_AID => () => DoAidAnimation(response),
            _ => null,
        };
        if (SpinController.OutcomeText(response, viewerIsAway: false) is { } text && winHolderText != null) winHolderText.Text = text;
        DoSpinAnimationSequence(response, handOff, card ?? "", jackpot ?? "");
    }

    // The answer's energy less the first energy reward, which arrives with its flight.
    private static void SetEnergyAfterSpinNoRewards(AcademySpinServerData response)
    {
        var energy = response.currencies?.energyData;
        if (energy == null || !UserDataManager.InstanceExists) return;
        // With 30 energy in the answer and a first energy reward of 10, 20 is stored; without an
        // energy reward the full 30 is stored at once.
        var won = response.rewards?.FirstOrDefault(r => r != null && r.type == RewardType.energy);
        // A new object is filled so that the answer keeps its full energy, because the landing of
        // the reward is later handed the answer's currencies.
        UserDataManager.Instance!.SetEnergyData(new EnergyData
        {
            energy = energy.energy - (won?.amount ?? 0),
            maxEnergy = energy.maxEnergy,
            nextEnergyAt = energy.nextEnergyAt,
            refillAmount = energy.refillAmount,
            refillTime = energy.refillTime,
        });
    }

    /// <summary>
    /// Lays every step on one time line, with t as the running start time. With a card clip of 1 s,
    /// a hint and a jackpot clip of 2 s, the hint stops at 1.00, the jackpot starts at 1.05 and the
    /// hand-off or the flights start at 3.10.
    /// </summary>
    private void DoSpinAnimationSequence(AcademySpinServerData response, Action? handOff, string cardClip, string jackpotClip)
    {
        var outcome = (AcademySpinOutcomeType)response.outcome;
        var miniGame = outcome is AcademySpinOutcomeType.OUTCOME_3X_RAID or AcademySpinOutcomeType.OUTCOME_3X_AID;
        var s = SpinController.ClipSeconds(boardAnimation, cardClip);
        var hasJackpot = !string.IsNullOrEmpty(jackpotClip);
        var j = hasJackpot ? SpinController.ClipSeconds(boardAnimation, jackpotClip) + HintResumeDelay : 0f;
        var flipBack = SpinController.FlipBackClip(hasJackpot ? jackpotClip : null, miniGame);
        var f = SpinController.ClipSeconds(boardAnimation, flipBack) + SpinController.FlipBackMargin;
        // Read once, so the check for a hint and the text shown later use the same step even if
        // the tutorial moves on meanwhile.
        var step = CurrentStep;

        // A sequence left from an earlier spin must go first, or its remaining callbacks would act
        // on this spin's board.
        if (spinSequence is { IsActive: true }) spinSequence.Kill();
        var sequence = Tweens.NewSequence().WithTarget(this);
        spinSequence = sequence;
        sequence.ThenCall(() =>
        {
            if (cardClip.Length > 0) boardAnimation?.Play(cardClip);
        });
        if (spinArrows != null)
        {
            var arrows = spinArrows;
            arrows.LocalEulerAngles = new Vector3(70, 0, 0);
            // -360 points the same way as 0, so full-angle mode is what makes this a whole turn.
            // The angle is reset on completion so that the next spin starts from the same value.
            sequence.With(arrows.TweenLocalRotation(new Vector3(70, 0, -360), s, RotationMode.FullAngle).WithEase(Ease.Linear)
                .WhenCompleted(() => arrows.LocalEulerAngles = new Vector3(70, 0, 0)));
        }
        sequence.At(0f, SpinButtonMotion.Pause(s));
        var t = s;
        if (HintTexts.ContainsKey(step))
        {
            sequence.CallAt(t, () =>
            {
                // Pausing from inside the sequence holds back everything after this point,
                // including rewards, hand-off and checkpoint, until OnHintOkClicked plays it
                // again.
                sequence.Pause();
                pausedOnHint = true;
                ShowOutcomeHint(step);
                SetBottomBarInput(false);
            });
            t += HintResumeDelay;
            sequence.At(t, SpinButtonMotion.Pause(0));
        }
        if (!miniGame)
        {
            // Drops an answer kept from an earlier mini-game; an ordinary outcome passes its own
            // answer straight to the closing callback.
            sequence.CallAt(t, () => academySpinResponse = null);
            if (outcome != AcademySpinOutcomeType.OUTCOME_NOTHING && winHolderGroup != null) sequence.At(t, winHolderGroup.TweenAlpha(1f, SpinController.WinFadeIn));
        }
        if (hasJackpot)
        {
            sequence.CallAt(t, () => boardAnimation?.Play(jackpotClip));
            sequence.At(t, SpinButtonMotion.Pause(j));
            t += j;
        }
        if (handOff != null) sequence.CallAt(t, handOff);
        if (miniGame)
        {
            // Added after the hand-off at the same time, so the answer is kept once the popup has
            // been started. The spin still counts as running: isDuringSpin stays set until the
            // return sequence clears it.
            sequence.CallAt(t, () =>
            {
                serverResponseReceived = false;
                SetBottomBarInput(true);
                SetBackButtonInteractable(true);
                academySpinResponse = response;
            });
            // Runs now, while the sequence is only being built. Leaving here means no flights and
            // no flip back are scheduled, and the checkpoint waits for the return from the
            // mini-game.
            OnPointerUp();
            return;
        }
        var (d, flights) = GetCollectAnimationData(response);
        var flightsAt = t;
        // Rewards that fly no icon land with the flights, so no currency is left behind.
        var unflown = (response.rewards ?? new List<RewardServerData>())
            .Where(r => r != null && r.type != RewardType.decision && !flights.Exists(f => ReferenceEquals(f.Reward, r))).ToList();
        // Rewards were matched to flights by reference, not by type, so two rewards of one type
        // are told apart. Decision rewards are left out of both lists.
        sequence.CallAt(flightsAt, () =>
        {
            foreach (var flight in flights) flight.Play();
            foreach (var reward in unflown)
            {
                if (reward.type == RewardType.possession) AddPossession(reward.amount);
                else SpinRewardLanding.Land(reward.type, response.currencies);
            }
        });
        // The flip back starts halfway through the flights, and the end waits for whichever takes
        // longer. With d = 2 and f = 0.6 the flip starts at +1 and the end is at +2; with d = 0.8
        // the flip starts at +0.4 and the end is at +1.0.
        var flipAt = flightsAt + d / 2f;
        sequence.CallAt(flipAt, () => boardAnimation?.Play(flipBack));
        if (winHolderGroup != null) sequence.At(flipAt + f, winHolderGroup.TweenAlpha(0f, SpinController.WinFadeOut));
        var endAt = flipAt + f + Math.Max(d / 2f - f, 0f);
        sequence.At(endAt, SpinButtonMotion.Pause(0));
        sequence.CallAt(endAt, () =>
        {
            // The board is freed before the checkpoint is applied, so whatever the new tutorial
            // step starts finds no spin running.
            isDuringSpin = false;
            serverResponseReceived = false;
            SetBottomBarInput(true);
            SetBackButtonInteractable(true);
            if (UserDataManager.InstanceExists) UserDataManager.Instance!.SetCitizenQueues(response.citizenQueues);
            CheckOpenDecisionGoToVillagePopup();
            ProgressFTUE(response);
        });
    }

    /// <summary>The reward flights, prepared paused, and the length of the last one; possession lands at once, unseen.</summary>
    public (float Duration, List<CollectAnimation> Flights) GetCollectAnimationData(AcademySpinServerData response)
    {
        collectAnimations.Clear();
        var rewards = (response.rewards ?? new List<RewardServerData>()).Where(r => r != null).ToList();
        // Without the manager or a start point the list stays empty and the length is 0; the
        // caller then lands the rewards directly.
        if (CollectAnimationManager.InstanceExists && collectStartPoint != null)
            collectAnimations.AddRange(CollectAnimationManager.Instance!.GetGeneralCollectAnimationList(rewards, collectStartPoint, null, [RewardType.decision]));
        var last = 0f;
        foreach (var flight in collectAnimations)
        {
            if (flight.AnimationSequence is not { } flightSequence || flight.Reward is not { } reward) continue;
            // Each usable flight overwrites the value, so list order decides, not the longest: 1.2
            // s followed by 0.9 s gives 0.9. A possession flight counts with the length it had
            // before it is emptied below.
            last = (float)flightSequence.TotalDuration();
            if (reward.type == RewardType.possession)
            {
                // The icon is hidden and its motion swapped for a sequence that only adds the
                // possession. The flight stays in the list, so its reward counts as flown and is
                // not added a second time with the unflown ones.
                flight.SetVisible(false);
                flightSequence.Kill();
                var empty = Tweens.NewSequence().WithTarget(this);
                var amount = reward.amount;
                empty.ThenCall(() => AddPossession(amount));
                empty.Pause();
                flight.AnimationSequence = empty;
                continue;
            }
            flightSequence.WhenCompleted(() => SpinRewardLanding.Land(reward.type, response.currencies));
            // Held until the spin's sequence reaches the flights; the landing is tied to
            // completion, so the currency changes when the icon arrives.
            flightSequence.Pause();
        }
        // A copy, because the shared list is cleared by the next call while a sequence may still
        // hold this result.
        return (last, collectAnimations.ToList());
    }

    private void AddPossession(int amount)
    {
        if (academy != null && FTUEManager.InstanceExists) FTUEManager.Instance!.AddPossessionToAcademy(academy.number, amount);
    }

    /// <summary>Applies the answer's checkpoint: 90 with no energy left goes back to its cinematic, 65 is the ally's bonus.</summary>
    public void ProgressFTUE(AcademySpinServerData? response)
    {
        if (response == null || !FTUEManager.InstanceExists) return;
        var tutorial = FTUEManager.Instance!;
        var checkpoint = (FTUEStepAcademy)response.checkpoint;
        if (checkpoint == FTUEStepAcademy.spin_61 && Energy == 0)
        {
            tutorial.ProgressFTUEWithValue(FTUEStepAcademy.cinematic_17);
            return;
        }
        // This case passes no step on; it only adds the bonus. The ally's share is raised first,
        // so any redraw set off by the second call already reads it.
        if (checkpoint == FTUEStepAcademy.spin_37)
        {
            // An empty list skips only the ally's own gain.
            if (academy?.homePlayers is { Count: > 0 } players && players[0] is { } ally) ally.possession += AllyBonus;
            tutorial.AddPossessionToAcademy(AllyBonusChapter, AllyBonus);
            return;
        }
        tutorial.ProgressFTUEWithValue(checkpoint);
    }

    /// <summary>Opens the go-to-village popup once a response raised the decisions waiting; until then spins stay refused.</summary>
    public void CheckOpenDecisionGoToVillagePopup()
    {
        if (!shouldOpenDecisionGoToVillagePopup) return;
        // Cleared before opening, and also when there is no popup to open, so the flag cannot keep
        // refusing spins.
        shouldOpenDecisionGoToVillagePopup = false;
        if (Ui is { } ui && ui.DecisionGoToVillagePopup != null) ui.OpenPopup(ui.DecisionGoToVillagePopup, false, false);
    }

    // ---- hints ------------------------------------------------------------------------------------------------

    public void ShowOutcomeHint(FTUEStepAcademy currentFTUEStep)
    {
        hintHolder?.SetActive(true);
        hint?.SetActive(true);
        // The cards go above the hint's backdrop, where they stay in view.
        if (cardsObject != null && hintCardsParent != null) cardsObject.SetParent(hintCardsParent, worldPositionStays: true);
        if (hintText != null)
        {
            // A step without a text blanks the label, which would otherwise still show the
            // previous hint.
            if (HintTexts.TryGetValue(currentFTUEStep, out var key)) hintText.Localize(key);
            else hintText.SetText("");
        }
    }

    public void HideOutcomeHint()
    {
        // Moves the cards only if they are away from their own parent, so hiding a hint that was
        // not shown leaves them where they are.
        if (cardsObject != null && cardsParent != null && cardsObject.Parent != cardsParent)
            cardsObject.SetParent(cardsParent, 1, worldPositionStays: true);
        hint?.SetActive(false);
        hintHolder?.SetActive(false);
    }

    public void OnHintOkClicked()
    {
        HideOutcomeHint();
        if (!pausedOnHint) return;
        pausedOnHint = false;
        spinSequence?.Play();
    }

    // ---- mini-games -------------------------------------------------------------------------------------------

    /// <summary>The chapter's raid: its result came with the spin, so no attack is sent.</summary>
    public void DoRaidAnimation(AcademySpinServerData response)
    {
        if (Ui is not { } ui) return;
        // Input stays off while the village loads; both the ready and the failure callback go
        // through Enable to give it back.
        ui.InputActive = false;
        var result = new AttackServerData
        {
            success = response.AttackSucceeded,
            currencies = response.currencies,
            citizenQueues = response.citizenQueues,
            opponentDefences = 1,
            rewards = response.rewards,
        };
        raidJackpot?.SetActive(false);
        if (ui.RaidPopup is not { } raid)
        {
            Log.Error($"{Prefix} No raid popup");
            ui.InputActive = true;
            return;
        }
        // The callbacks are set before the popup opens. The return callback is what later frees
        // the board and applies the kept checkpoint.
        raid.academyReturn = StartAnimationAfterRaid;
        raid.academyPossessionAdded = (number, amount) =>
        {
            if (FTUEManager.InstanceExists) FTUEManager.Instance!.AddPossessionToAcademy(number, amount);
        };
        raid.academyDecisionPointsLanded = CheckOpenDecisionGoToVillagePopup;
        raid.InitForAcademy(academy, response.attackOpponent, result);
        // The chapter screen stays open under the raid, so the raid is drawn over it.
        raid.Transform.SetAsLastSibling();
        ui.OpenPopup(raid, false, false);
        void Enable()
        {
            ui.InputActive = true;
            SetBottomBarInput(true);
            SetBackButtonInteractable(true);
        }
        raid.LoadVillage(Enable, () =>
        {
            Enable();
            ui.ClosePopup(raid, false);
            Log.Error($"{SpinController.Prefix}: Village failed to load");
            // The raid is given up: the board comes to rest and the kept step is applied.
            ResetSpinToDefaultState();
            // The fallback covers a load that fails during the hand-off itself, before the
            // sequence has kept the answer.
            ProgressFTUE(academySpinResponse ?? response);
            academySpinResponse = null;
        });
    }

    public void DoAidAnimation(AcademySpinServerData response)
    {
        if (Ui is not { } ui) return;
        ui.InputActive = false;
        ui.CloseAllPopups(false, ui.AcademyPopup);
        buttonsGroup?.TweenAlpha(0f, 0.5f).WithTarget(this);
        cardsGroup?.TweenAlpha(0f, 0.1f).WithTarget(this);
        if (ui.SendAidPopup is not { } aid || academy == null)
        {
            Log.Error($"{Prefix} No send-aid popup");
            ui.InputActive = true;
            return;
        }
        aid.academyReturn = StartAnimationAfterSendAid;
        aid.Init((ulong)academy.number, response.helpData);
        aid.Transform.SetAsLastSibling();
        // Input comes back only in the popup's completion callback, so nothing can be pressed
        // while it is opening.
        ui.OpenPopup(aid, false, false, () =>
        {
            SetBottomBarInput(true);
            SetBackButtonInteractable(true);
            ui.InputActive = true;
        });
    }

    public void StartAnimationAfterSendAid()
    {
        var sequence = NewReturnSequence();
        // Undoes the fades made when the aid began; buttons and cards come back together.
        if (buttonsGroup != null) sequence.Then(buttonsGroup.TweenAlpha(1f, 0.1f));
        if (cardsGroup != null) sequence.With(cardsGroup.TweenAlpha(1f, 0.1f));
        ReturnSteps(sequence, Constants.JACKPOT_SEND_AID + Constants.FLIP_BACK);
    }

    public void StartAnimationAfterRaid()
    {
        var sequence = NewReturnSequence();
        if (buttonsGroup != null) sequence.Then(buttonsGroup.TweenAlpha(1f, 0.1f));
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
        sequence.CallAt(0f, () => boardAnimation?.Play(clip));
        // A missing clip counts as 0 s, so the return still reaches its closing callback instead
        // of failing on the length.
        var length = boardAnimation != null && boardAnimation.HasClip(clip) ? boardAnimation.LengthOf(clip) : 0f;
        sequence.At(0f, SpinButtonMotion.Pause(length + HintResumeDelay));
        sequence.ThenCall(() =>
        {
            isDuringSpin = false;
            // The go-to-village flag would otherwise block every later spin after an aid.
            CheckOpenDecisionGoToVillagePopup();
            // Uses the answer kept at the hand-off and then clears it, so the same checkpoint is
            // not applied twice; with nothing kept, ProgressFTUE does nothing.
            ProgressFTUE(academySpinResponse);
            academySpinResponse = null;
        });
    }
}
