/*
 * Runs one raid from the opponent's panel sliding in to the return to the board, as a chain of
 * tween sequences and callbacks. Init (a live fight) or InitForAcademy (the tutorial) comes first,
 * because both reset the state through GenericInit and set the opponent whose village LoadVillage
 * reads. A target tap enters OnAttackButtonClick, which passes on to HandleAttackResponse once
 * attackData holds the result; that sequence ends in StartRewardSequence, and OnCollectClick
 * finishes the raid. The flags canRaid, resultShown and collecting gate these steps. A non-null
 * academy selects the tutorial branches, and a failed request leaves through OnAttackFailed
 * without showing a result.
 */
using System.Numerics;
using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Game;
using Brindlewick.Server;
using Brindlewick.UI.Controllers;
using Brindlewick.UI.Controllers.Raid;
using Brindlewick.Utils;

namespace Brindlewick.UI.Popups;

/// <summary>
/// The raid on an opponent's village: the opponent's panel slides in over its village, the player picks one target,
/// the attack goes to the server (in the tutorial the chapter board's result is used), a bullet hits the target or
/// a shield blocks it, and the result shows with its rewards. Collecting flies them, hands the possession to the
/// fight and gives the screen back to the board. One attack per popup.
/// </summary>
public class RaidPopup : BasePopup
{
    public const string Tag = "<RaidPopup>";
    public const string SuccessText = "TEXT_RAID_REWARD_SUCCESS";
    public const string FailedText = "TEXT_RAID_REWARD_FAILED";
    public const string TutorialSuccessText = "TEXT_RAIDED_FTUE";
    public const string TutorialFailedText = "TEXT_RAIDED_FTUE_FAILED";
    public const string ShieldSpawnClip = "Shield_Spawn";
    public const string ShieldBlockClip = "Shield_Block";
    public const string TutorialAvatar = "rival_avatar";
    public const string TutorialOpponentName = "Thug";
    public const float PanelStartX = 2000f;
    public const float PanelStartY = -500f;
    public const float PanelRestX = -150f;
    /// <summary>
    /// The panel's travel, PanelRestX - PanelStartX = -150 - 2000 = -2150. GenericInit adds it to
    /// the avatar's local X to find the avatar's resting place while the panel still stands at its
    /// start, so the three constants must change together.
    /// </summary>
    public const float AvatarLocalX = -2150f;
    public const float ResultStartScale = 2.5f;
    /// <summary>
    /// Height at which the reward panel waits unseen. StartRewardSequence tweens it from here to 0;
    /// GenericInit and the end of collecting put it back.
    /// </summary>
    public const float RewardHiddenY = -3000f;
    /// <summary>
    /// Seconds between the collect tap and the popup closing, which the reward flights use to get
    /// under way. Unlike the tween times it is not divided by the animation speed.
    /// </summary>
    public const float LeaveDelay = 0.7f;

    public VillageController? villageController;
    public RectTransform? opponentAvatarRect;
    public RectTransform? rewardAvatarRect;
    public RectTransform? shieldHolderRect;
    public RectTransform? finalOverlayRect;
    public RectTransform? bulletRect;
    public RectTransform? collectStartPosition;
    public RectTransform? dominationParticles;
    public GameObject? bulletParticles;
    public CanvasGroup? possessionGroup;
    public Label? possessionText;
    public Label? opponentNameText;
    public Image? opponentAvatar;
    public Image? rewardAvatar;
    public Image? finalOverlayImage;
    public Image? enterOverlayImage;
    public AllianceLogo? opponentAllianceLogo;
    public Sprite? blueOverlaySprite;
    public Sprite? redOverlaySprite;
    public ClipPlayer? shieldAnimation;
    public RaidTargetController[] raidTargetControllers = [];
    public RewardController? rewardController;
    public float animationSpeedMultiplier = 1f;
    /// <summary>
    /// Divides the wait for the shield's block clip, so 2 halves the pause between the bullet's hit
    /// and the result.
    /// </summary>
    public float shieldBreakMultiplier = 1f;
    /// <summary>
    /// Anchored position under the shield's parent, of which X and Y are used. ShieldWorldTarget
    /// falls back to reading it as a world position when the shield has no RectTransform parent.
    /// </summary>
    public Vector3 finalShieldPosition;
    public Sprite? rivalAvatar;
    public float dominationParticlesSide = 250f;

    /// <summary>The "+amount" label of each reward tile, by reward type.</summary>
    public Dictionary<RewardType, Label> rewardAmounts = new();

    /// <summary>The tutorial chapter board's return, run when the popup has closed after a tutorial raid.</summary>
    public Action? academyReturn;

    /// <summary>A tutorial raid's possession gain for its chapter (chapter number, amount); only amounts above 0 reach it.</summary>
    public Action<int, int>? academyPossessionAdded;

    /// <summary>The tutorial board's go-to-village check, run when a tutorial raid's decision points land.</summary>
    public Action? academyDecisionPointsLanded;

    private AttackOpponentServerData? attackOpponent;
    private AttackServerData? attackData;
    private MatchPlayServerData? matchPlay;
    /// <summary>
    /// Doubles as the mode switch: non-null means a tutorial raid, which sends no attack request
    /// and reports to the academy callbacks instead of the spin popup.
    /// </summary>
    private AcademyServerData? academy;
    private Vector3 avatarPosition;
    /// <summary>
    /// True from GenericInit until a valid target is tapped. It drops before the request goes out,
    /// so a second tap cannot send a second attack.
    /// </summary>
    private bool canRaid;
    private bool resultShown;
    /// <summary>
    /// Set by the first collect tap and cleared by GenericInit, so a double tap or a tap followed
    /// by the back button cannot hand out the rewards twice.
    /// </summary>
    private bool collecting;
    private RectTransform? opponentPanel;

    public MatchPlayServerData? MatchPlay => matchPlay;
    public AttackOpponentServerData? Opponent => attackOpponent;
    public AttackServerData? AttackData => attackData;
    public bool CanRaid => canRaid;
    public bool ResultShown => resultShown;
    public bool IsTutorial => academy != null;

    /// <summary>The opponent's village has loaded into the view.</summary>
    public bool VillageLoaded { get; private set; }

    /// <summary>The opponent's panel (avatar, name, team logo), which slides in and out.</summary>
    public RectTransform? OpponentPanel
    {
        get => opponentPanel;
        set => opponentPanel = value;
    }

    /// <summary>
    /// Null when no manager exists, so callers have to handle its absence.
    /// </summary>
    private static UIManager? Ui => UIManager.InstanceExists ? UIManager.Instance : null;

    /// <summary>
    /// Speed divisor for the tween times: at 2 a tween of 0.5 s takes 0.25 s. Zero or a negative
    /// multiplier counts as 1, which keeps the divisions valid.
    /// </summary>
    private float M => animationSpeedMultiplier <= 0 ? 1f : animationSpeedMultiplier;

    /// <summary>
    /// Once the result stands on screen the back button counts as a collect tap, so leaving that
    /// way still delivers the rewards. Before that it does no more than the base class.
    /// </summary>
    public override void OnSystemBackButton()
    {
        base.OnSystemBackButton();
        if (resultShown && finalOverlayRect != null && finalOverlayRect.GameObject.ActiveSelf) OnCollectClick();
    }

    /// <summary>
    /// Brings a reused popup back to its starting look and empties the raid's data. The public Init
    /// methods call it before they assign their arguments, since anything set earlier would be
    /// wiped here.
    /// </summary>
    private void GenericInit()
    {
        attackOpponent = null;
        attackData = null;
        matchPlay = null;
        academy = null;
        canRaid = true;
        resultShown = false;
        collecting = false;
        VillageLoaded = false;
        // Tweens of an earlier raid that target this popup, such as the delayed close, must stop
        // before the fields are reused. It has to run ahead of the panel's slide below, which
        // carries the same target and would be killed too.
        Tweens.KillAllOf(this);
        if (finalOverlayRect != null)
        {
            var canvas = Ui?.MainCanvasRect;
            // The overlay takes the canvas size and waits at 2.5 times its scale: a 1080 by 1920
            // canvas gives 2700 by 4800, which StartRewardSequence shrinks to fit the screen.
            if (canvas is { } c) finalOverlayRect.SizeDelta = new Vector2(c.Width, c.Height);
            finalOverlayRect.LocalScale = new Vector3(ResultStartScale, ResultStartScale, 1);
            finalOverlayRect.GameObject.SetActive(false);
        }
        if (shieldHolderRect != null)
        {
            shieldHolderRect.LocalScale = Vector3.Zero;
            shieldHolderRect.GameObject.SetActive(false);
        }
        if (enterOverlayImage != null)
        {
            enterOverlayImage.Color = Color.Black;
            enterOverlayImage.GameObject.SetActive(true);
        }
        if (possessionGroup != null) possessionGroup.Alpha = 0;
        dominationParticles?.GameObject.SetActive(false);
        if (rewardController != null) rewardController.Transform.AnchoredPosition = new Vector2(rewardController.Transform.AnchoredPosition.X, RewardHiddenY);
        if (opponentPanel != null)
        {
            // The panel must stand at its start before the next step, because LocalToWorld is read
            // from that place. With an avatar at local X -662, the point is -2150 - 662 = -2812
            // from the panel's start at 2000, so -812, the same as -662 from its rest at -150.
            opponentPanel.AnchoredPosition = new Vector2(PanelStartX, PanelStartY);
            // Where the avatar stands once the panel has slid in: the shield rises from there.
            avatarPosition = Vector3.Transform(new Vector3(AvatarLocalX + (opponentAvatarRect?.LocalPosition.X ?? 0), opponentAvatarRect?.LocalPosition.Y ?? 0, 0), opponentPanel.LocalToWorld);
            if (shieldHolderRect != null) shieldHolderRect.Position = avatarPosition;
            opponentPanel.TweenAnchoredX(PanelRestX, 0.5f).WithTarget(this);
        }
        foreach (var target in raidTargetControllers) target.Init();
        bulletRect?.GameObject.SetActive(false);
        bulletParticles?.SetActive(false);
    }

    /// <summary>
    /// Prepares a raid in a live fight. A missing user or team is tolerated: the name becomes empty
    /// and the logo gets a null.
    /// </summary>
    public void Init(MatchPlayServerData? matchPlayData, AttackOpponentServerData? attackOpponentData)
    {
        GenericInit();
        matchPlay = matchPlayData;
        attackOpponent = attackOpponentData;
        opponentPanel?.GameObject.SetActive(true);
        var user = attackOpponentData?.user;
        // Pictures may arrive late. Each callback compares this captured opponent with the current
        // one and drops its sprite if the popup was prepared for another raid or destroyed
        // meanwhile.
        var asked = attackOpponentData;
        if (Ui is { } ui)
        {
            ui.GetUserAvatarSquare(user?.avatar?.uri, sprite =>
            {
                if (!IsDestroyed && ReferenceEquals(asked, attackOpponent) && opponentAvatar != null) opponentAvatar.Sprite = sprite;
            });
            ui.GetUserAvatarHolderShape(user?.avatar?.uri, sprite =>
            {
                if (!IsDestroyed && ReferenceEquals(asked, attackOpponent) && rewardAvatar != null) rewardAvatar.Sprite = sprite;
            });
        }
        if (opponentAllianceLogo != null)
        {
            opponentAllianceLogo.GameObject.SetActive(true);
            opponentAllianceLogo.Init(OpponentTeam(matchPlayData)?.logo, -1);
        }
        // A player's name may contain characters that the label would read as rich text tags, so
        // it is escaped.
        if (opponentNameText != null) opponentNameText.Text = RichText.Escape(user?.username ?? "");
    }

    /// <summary>
    /// Prepares a tutorial raid whose result is known beforehand: attackData is filled here, and
    /// the later tap merely plays it. academyData must not be null, or the popup would behave as a
    /// live raid.
    /// </summary>
    public void InitForAcademy(AcademyServerData? academyData, AttackOpponentServerData? attackOpponentData, AttackServerData? preparedResult)
    {
        GenericInit();
        academy = academyData;
        attackOpponent = attackOpponentData;
        attackData = preparedResult;
        opponentPanel?.GameObject.SetActive(true);
        if (opponentAvatar != null) opponentAvatar.Sprite = rivalAvatar;
        opponentAllianceLogo?.GameObject.SetActive(false);
        if (opponentNameText != null) opponentNameText.Text = TutorialOpponentName;
    }

    // The match's team that is not the viewer's: the home team unless it is the viewer's.
    private static TeamServerData? OpponentTeam(MatchPlayServerData? fight)
    {
        var match = fight?.match;
        if (match == null) return null;
        var own = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.team?.id : null;
        // With home team 7 and away team 9, a viewer of team 7 gets 9 and a viewer of team 9 gets
        // 7. A viewer without a team gets the home team, and a missing home team gives the away
        // team.
        return match.homeTeam != null && match.homeTeam.id != own ? match.homeTeam : match.awayTeam;
    }

    /// <summary>
    /// Needs an opponent from one of the Init methods. Without a village, its config or a
    /// controller it logs, reports failure and loads nothing. The black cover fades in the success
    /// callback, so it stays up after a failure.
    /// </summary>
    public void LoadVillage(Action? onVillageLoadedSuccess, Action? onVillageLoadedFailure)
    {
        var village = attackOpponent?.village;
        var config = ConfigDataManager.InstanceExists && village != null ? ConfigDataManager.Instance!.GetVillageConfig(village.id) : null;
        if (villageController == null || config?.id == null)
        {
            Log.Error($"{Tag} No village to raid (village {village?.id.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none"})");
            onVillageLoadedFailure?.Invoke();
            return;
        }
        villageController.Init(config);
        villageController.SetAllCitizensVisible(false);
        // The black cover lifts only once the village stands behind it.
        villageController.LoadVillage(config.id, village, () =>
        {
            // Labels and taps are switched off after loading, so that the village serves as a
            // backdrop and the targets alone take the player's input.
            villageController.SetAllVillageUIVisible(false);
            villageController.isInteractable = false;
            VillageLoaded = true;
            if (enterOverlayImage != null)
            {
                var cover = enterOverlayImage;
                cover.TweenColor(new Color(0, 0, 0, 0), 1f).WithTarget(this).WhenCompleted(() => cover.GameObject.SetActive(false));
            }
            onVillageLoadedSuccess?.Invoke();
        }, onVillageLoadedFailure);
    }

    public void UnloadVillage() => villageController?.ReleaseAssets();

    /// <summary>
    /// Entry point of a target's button; attackId is the index into raidTargetControllers. An index
    /// out of range is logged and returns before canRaid drops, so the raid can still be played.
    /// </summary>
    public void OnAttackButtonClick(int attackId)
    {
        if (!canRaid) return;
        if (attackId < 0 || attackId >= raidTargetControllers.Length)
        {
            Log.Error($"{Tag} No target {attackId}");
            return;
        }
        canRaid = false;
        raidTargetControllers[attackId].EnableLoading();
        foreach (var target in raidTargetControllers) target.SetAttackButtonActive(false);
        // InitForAcademy has already stored the result, so the tutorial goes straight to the
        // animation.
        if (academy != null)
        {
            HandleAttackResponse(attackId);
            return;
        }
        // The fight currently held by the spin popup wins over the one handed to Init; with
        // neither, the id sent is 0.
        var fightId = Ui?.SpinPopup?.GetCurrentMatchPlay()?.id ?? matchPlay?.id ?? 0;
        if (!ServerRequestsManager.InstanceExists)
        {
            Log.Error($"{Tag} No request manager: the attack cannot be sent");
            OnAttackFailed(new ServerRequestStatus(false, -1, "no request manager"));
            return;
        }
        ServerRequestsManager.Instance!.Attack(fightId, answer =>
        {
            // The answer can arrive after the popup is gone. An answer without data takes the same
            // way out as a failed request, and attackData must be stored before
            // HandleAttackResponse, which reads it.
            if (IsDestroyed) return;
            if (answer == null)
            {
                OnAttackFailed(new ServerRequestStatus(false, -1, "the attack answer carried no data"));
                return;
            }
            attackData = answer;
            HandleAttackResponse(attackId);
        }, OnAttackFailed);
    }

    // The error handler has had its retries and the player dismissed its message: back to the fight.
    private void OnAttackFailed(ServerRequestStatus status)
    {
        Log.Error($"{Tag} Error: failed to attack {status.errorCode} {status.success}");
        foreach (var target in raidTargetControllers)
        {
            target.DisableLoading();
            target.SetAttackButtonActive(true);
        }
        // The raid is over: a resume must not play it again.
        Ui?.SpinPopup?.SpinController?.MarkMiniGameOver();
        // Opens the spin popup before closing this one, so that there is a screen to return to.
        // Each path through the failure handler ends here.
        void Back()
        {
            if (Ui is not { } ui) return;
            ui.OpenPopup(ui.SpinPopup, false);
            ui.ClosePopup(this, false);
        }
        if (!ServerRequestsManager.InstanceExists)
        {
            Back();
            return;
        }
        // Takes currencies and citizen queues afresh from the server before going back, so the
        // board shows the server's numbers after a failed attack. A failed sync is logged and
        // returns to the board as well.
        ServerRequestsManager.Instance!.GetUserSyncData(sync =>
        {
            if (UserDataManager.InstanceExists && sync != null)
            {
                var users = UserDataManager.Instance!;
                if (sync.currencies != null) users.SetAllCurrencies(sync.currencies);
                users.SetCitizenQueues(sync.citizenQueues);
            }
            Back();
        }, _ =>
        {
            Log.Error("[" + GameObject.Name + "] Failed to sync user data after attack");
            Back();
        });
    }

    /// <summary>
    /// Picks the animation from the result; a missing result counts as blocked. The parts are built
    /// at once and played one after another. At speed 1, with both shield clips at normal speed and
    /// the lengths set by the builder, a block takes 0.5 + 0.3 + 0.6 = 1.4 s before the result
    /// appears.
    /// </summary>
    private void HandleAttackResponse(int attackId)
    {
        foreach (var target in raidTargetControllers) target.DisableLoading();
        var sequence = Tweens.NewSequence().WithTarget(this);
        if (attackData?.success == true)
        {
            var target = raidTargetControllers[attackId];
            sequence.Then(ShootBullet(target.Transform.Position, target));
            sequence.ThenCall(StartRewardSequence);
            return;
        }
        sequence.Then(SetShieldVisible());
        sequence.Then(ShootBullet(ShieldWorldTarget(), null));
        sequence.Then(PlayShieldBlockAnimation());
        sequence.ThenCall(() =>
        {
            // The sequence returned here is not chained, so the shield rises while the result is
            // already coming in.
            MoveShieldToTop();
            StartRewardSequence();
        });
    }

    // Where the shield settles, in the world: its anchored final position under its parent.
    private Vector3 ShieldWorldTarget()
    {
        if (shieldHolderRect?.Parent is not RectTransform parent) return finalShieldPosition;
        // Moves the shield to its final place just long enough to read the world position, then
        // restores it. The bullet's flight is built before the shield has risen, so reading its
        // current position would aim at the opponent's avatar.
        var keep = shieldHolderRect.AnchoredPosition;
        shieldHolderRect.AnchoredPosition = new Vector2(finalShieldPosition.X, finalShieldPosition.Y);
        var world = shieldHolderRect.Position;
        shieldHolderRect.AnchoredPosition = keep;
        return world;
    }

    /// <summary>
    /// Flies the bullet to a world position while shrinking it to nothing. A null targetController,
    /// used for a blocked shot, leaves out the hit particles. Without a bullet the sequence is
    /// empty, and the caller's chain goes on to the result.
    /// </summary>
    public TweenSequence ShootBullet(Vector3 position, RaidTargetController? targetController)
    {
        var sequence = Tweens.NewSequence().WithTarget(this);
        if (bulletRect == null) return sequence;
        var bullet = bulletRect;
        sequence.ThenCall(() =>
        {
            // Runs when the sequence reaches it, not when it is built, so the bullet stays hidden
            // while the shield is still rising. The reset puts it back at its parent's anchor at
            // full size.
            bullet.GameObject.SetActive(true);
            bulletParticles?.SetActive(true);
            bullet.AnchoredPosition = Vector2.Zero;
            bullet.LocalScale = Vector3.One;
        });
        sequence.Then(bullet.TweenPosition(position, 0.3f / M));
        sequence.With(bullet.TweenLocalScale(Vector3.Zero, 0.3f / M));
        sequence.ThenCall(() =>
        {
            bulletParticles?.SetActive(false);
            targetController?.ActivateBuildingParticles(true);
        });
        return sequence;
    }

    /// <summary>
    /// Raises the shield from the avatar's place, where GenericInit left it at scale zero. Move,
    /// growth and spawn clip run side by side, so the step lasts as long as the longest of them.
    /// </summary>
    public TweenSequence SetShieldVisible()
    {
        var sequence = Tweens.NewSequence().WithTarget(this);
        if (shieldHolderRect == null) return sequence;
        var shield = shieldHolderRect;
        sequence.ThenCall(() => shield.GameObject.SetActive(true));
        sequence.Then(shield.TweenAnchoredPosition(new Vector2(finalShieldPosition.X, finalShieldPosition.Y), 0.5f / M));
        sequence.With(shield.TweenLocalScale(Vector3.One, 0.5f / M));
        sequence.With(PlayShieldSpawnAnimation());
        return sequence;
    }

    public TweenSequence PlayShieldSpawnAnimation()
    {
        var sequence = Tweens.NewSequence().WithTarget(this);
        sequence.ThenCall(() => shieldAnimation?.Play(ShieldSpawnClip));
        sequence.ThenWait(ClipSeconds(ShieldSpawnClip, 1f));
        return sequence;
    }

    public TweenSequence PlayShieldBlockAnimation()
    {
        var sequence = Tweens.NewSequence().WithTarget(this);
        sequence.ThenCall(() => shieldAnimation?.Play(ShieldBlockClip));
        sequence.ThenWait(ClipSeconds(ShieldBlockClip, shieldBreakMultiplier));
        return sequence;
    }

    public TweenSequence MoveShieldToTop()
    {
        var sequence = Tweens.NewSequence().WithTarget(this);
        if (shieldHolderRect == null) return sequence;
        var canvasHeight = Ui?.MainCanvasRect.Height ?? 1920f;
        // Top edge less the shield's height and a margin of 200, measured from the centre: on a
        // 1920 canvas with a 260 shield, 960 - 260 - 200 = 500. A missing UI manager also gives
        // 1920.
        var y = canvasHeight * 0.5f - shieldHolderRect.SizeDelta.Y - 200f;
        sequence.Then(shieldHolderRect.TweenAnchoredY(y, 0.5f / M));
        sequence.With(shieldHolderRect.TweenLocalScale(new Vector3(0.7f, 0.7f, 1), 0.5f / M));
        return sequence;
    }

    /// <summary>
    /// Seconds a sequence has to wait for a clip. A missing player or clip, or a speed of zero,
    /// gives 0, so the chain moves on instead of stalling or dividing by zero. Math.Abs keeps the
    /// wait positive for a clip with negative speed. A 0.6 s clip at speed 1 with extraSpeed 2
    /// gives 0.3 s.
    /// </summary>
    private float ClipSeconds(string clip, float extraSpeed)
    {
        if (shieldAnimation == null || !shieldAnimation.HasClip(clip)) return 0f;
        var speed = Math.Abs(shieldAnimation.SpeedOf(clip) * extraSpeed);
        return speed == 0 ? 0f : shieldAnimation.LengthOf(clip) / speed;
    }

    public void StartRewardSequence()
    {
        var success = attackData?.success == true;
        // Null entries are dropped so that the loops below can read each reward's type; a missing
        // list becomes an empty one.
        var rewards = attackData?.rewards?.Where(r => r != null).ToList() ?? [];
        finalOverlayRect?.GameObject.SetActive(true);
        // From here on OnCollectClick and the back button are accepted.
        resultShown = true;
        opponentPanel?.TweenAnchoredX(PanelStartX, 1f / M).WithTarget(this);
        if (academy == null)
        {
            var name = RichText.Escape(attackOpponent?.user?.username ?? "");
            rewardController?.Init(rewards, null, false, success ? SuccessText : FailedText, [name]);
            rewardAvatar?.GameObject.SetActive(true);
            // The text is laid out on the next frame's update: the avatar then takes its place inside it.
            Tweens.NewSequence().WithTarget(this).ThenWait(0f).ThenCall(PlaceRewardAvatar);
        }
        else
        {
            rewardAvatar?.GameObject.SetActive(false);
            rewardController?.Init(rewards, null, false, success ? TutorialSuccessText : TutorialFailedText, []);
        }
        RewardRowsBuilder.ShowAmounts(rewardAmounts, rewards);
        foreach (var reward in rewards.Where(r => r.type == RewardType.possession))
        {
            dominationParticles?.GameObject.SetActive(true);
            // The gain flies to the viewer's side: an away viewer in a live fight, with the
            // tutorial complete, gets the sparks at +250 with scale 1, and other viewers get -250
            // with scale -1.
            var mirrored = academy == null && SendAidPopup.TutorialComplete && ViewerIsAway;
            if (possessionText != null) possessionText.Text = PossessionText(reward.amount, mirrored);
            // The sparks are flat: they sit on the side the gain flies to and face it.
            if (dominationParticles != null)
            {
                dominationParticles.AnchoredPosition = new Vector2(mirrored ? dominationParticlesSide : -dominationParticlesSide, 0);
                dominationParticles.LocalScale = new Vector3(mirrored ? 1 : -1, 1, 1);
            }
        }
        if (success)
        {
            if (finalOverlayImage != null) finalOverlayImage.Sprite = blueOverlaySprite;
            var anyPossession = rewards.Any(r => r.type == RewardType.possession);
            if (possessionGroup != null)
            {
                // A fight that ended meanwhile gains nothing more.
                if (FightFinished || !anyPossession) possessionGroup.Alpha = 0;
                else possessionGroup.TweenAlpha(1f, 0.5f / M).WithTarget(this);
            }
        }
        else if (finalOverlayImage != null) finalOverlayImage.Sprite = redOverlaySprite;
        finalOverlayRect?.TweenLocalScale(Vector3.One, 0.5f / M).WithTarget(this);
        rewardController?.Transform.TweenAnchoredY(0f, 0.5f / M).WithTarget(this);
    }

    /// <summary>"+{amount} &lt;sprite name=possession_mini-game&gt;", or its mirror for a viewer of the away team.</summary>
    public static string PossessionText(int amount, bool mirrored) =>
        "+" + amount.ToCurrency() + " <sprite name=" + RewardType.possession + (mirrored ? "_mini-game_mirror>" : "_mini-game>");

    /// <summary>
    /// Prefers the store's copy, since the one given to Init may be older than the latest events.
    /// In the tutorial matchPlay is null and the result is false, so a possession gain can still
    /// show.
    /// </summary>
    private bool FightFinished => matchPlay != null && (FreshFight()?.finished ?? matchPlay.finished);

    // The store's copy of the fight, which the live events keep up to date.
    private MatchPlayServerData? FreshFight()
    {
        if (matchPlay?.match == null || !MatchDataManager.InstanceExists) return null;
        return MatchDataManager.Instance!.Matches.FirstOrDefault(m => m.id == matchPlay.match.id)?.matchPlays?.FirstOrDefault(p => p.id == matchPlay.id);
    }

    /// <summary>
    /// False when the viewer has no team or the match is unknown, which leaves the gain unmirrored.
    /// </summary>
    private bool ViewerIsAway
    {
        get
        {
            var own = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.team?.id : null;
            var away = matchPlay?.match?.awayTeam;
            return own is { } id && away != null && away.id == id;
        }
    }

    private void PlaceRewardAvatar()
    {
        if (rewardAvatarRect == null || rewardController?.rewardsText == null) return;
        var label = rewardController.rewardsText.GetComponent<Label>();
        if (label == null) return;
        var at = GenericUtils.GetSpaceTagPosition(label);
        // A zero position is taken as no gap found in the text, and the avatar keeps the place it
        // has.
        if (at != Vector3.Zero) rewardAvatarRect.Position = at;
    }

    public void OnCollectClick()
    {
        if (!resultShown || collecting) return;
        collecting = true;
        rewardController?.EnableLoading();
        // The raid's data is held in locals because the flights and the close callback run later,
        // when a new Init may have cleared the fields.
        var data = attackData;
        var rewards = data?.rewards?.Where(r => r != null).ToList() ?? [];
        var academyChapter = academy;
        var flown = new List<RewardServerData>();
        if (CollectAnimationManager.InstanceExists && collectStartPosition != null)
        {
            var flights = CollectAnimationManager.Instance!.GetGeneralCollectAnimationList(rewards, collectStartPosition, null, [RewardType.possession, RewardType.decision]);
            foreach (var flight in flights)
            {
                if (flight.Reward is not { } reward || flight.AnimationSequence is not { } sequence) continue;
                flown.Add(reward);
                // The callback is attached before Play, so the counter changes when the flight
                // ends. A flight without a reward or a sequence is skipped and not listed in
                // flown, so its currency is applied by the loop below.
                sequence.WhenCompleted(() => Land(reward.type, data, academyChapter != null));
                flight.Play();
            }
        }
        // A currency without a flight is applied at once, so no counter is left behind.
        foreach (var reward in rewards)
            if (reward.type is not (RewardType.possession or RewardType.decision) && !flown.Contains(reward)) Land(reward.type, data, academyChapter != null);
        if (data?.citizenQueues != null && UserDataManager.InstanceExists) UserDataManager.Instance!.SetCitizenQueues(data.citizenQueues);
        var fight = matchPlay;
        // In a live raid the spin popup opens before this one closes, while the tutorial returns
        // through academyReturn. Assets are released and possession is credited in the close
        // callback, after the popup has left the screen.
        Tweens.NewSequence().WithTarget(this).ThenWait(LeaveDelay).ThenCall(() =>
        {
            if (Ui is not { } ui) return;
            if (academyChapter == null) ui.OpenPopup(ui.SpinPopup, false);
            ui.ClosePopup(this, true, () =>
            {
                rewardController?.DisableLoading();
                if (rewardController != null) rewardController.Transform.AnchoredPosition = new Vector2(rewardController.Transform.AnchoredPosition.X, RewardHiddenY);
                villageController?.ReleaseAssets();
                if (academyChapter == null) ui.SpinPopup?.SpinController?.StartAnimationAfterRaid();
                else academyReturn?.Invoke();
                foreach (var reward in rewards.Where(r => r.type == RewardType.possession))
                {
                    if (academyChapter == null)
                    {
                        if (fight?.match != null && MatchDataManager.InstanceExists)
                            MatchDataManager.Instance!.AddPossessionToMatchPlay(fight.match.id, fight.id, reward.amount);
                    }
                    else if (reward.amount > 0) academyPossessionAdded?.Invoke(academyChapter.number, reward.amount);
                }
            });
        });
    }

    // What a landed flight hands to the player store, from the attack answer's currencies.
    private void Land(RewardType type, AttackServerData? data, bool tutorial)
    {
        // Hands over the values in the answer's currencies rather than adding the reward's amount,
        // so two rewards of one type pass the same value twice instead of summing. Types without a
        // case, such as possession, change nothing here.
        var currencies = data?.currencies;
        if (currencies == null || !UserDataManager.InstanceExists) return;
        var users = UserDataManager.Instance!;
        switch (type)
        {
            case RewardType.energy when currencies.energyData != null: users.SetEnergyData(currencies.energyData); break;
            case RewardType.defence: users.SetDefences(currencies.defences); break;
            case RewardType.hardCurrency: users.SetHardCurrency(currencies.hardCurrency); break;
            case RewardType.decisionPoints:
                if (currencies.decisionsData != null) users.SetDecisionsData(currencies.decisionsData);
                // Runs even if the answer held no decisions data, so the tutorial's check does not
                // depend on it.
                if (tutorial) academyDecisionPointsLanded?.Invoke();
                break;
        }
    }
}
