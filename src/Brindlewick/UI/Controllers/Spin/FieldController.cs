using System.Globalization;
using System.Numerics;
using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.Localization.Generated;
using Brindlewick.Server;
using Brindlewick.UI.Popups;
using Brindlewick.Utils;

namespace Brindlewick.UI.Controllers.Spin;

/// <summary>Where a side's extra-player container stands: beside its main players, or pushed out of the field.</summary>
public enum ExtraPlayerIndicatorOffsets
{
    PlayersVisible = 0,
    PlayersHidden = 1,
}

/// <summary>
/// The fight's field above the board: both sides' players on a landscape, their possession counts, a two-coloured
/// slider whose boundary leans toward the trailing side, the fight number, logos and flags, and the capture of the
/// loser's flag once the fight is over. Moves with animation on every possession gain of its fight.
/// </summary>
public sealed partial class FieldController : Component
{
    public RectTransform? backBackgroundTransform;
    public RectTransform? frontBackgroundTransform;
    public RectTransform? sideHolderTransform;
    public RectTransform? dominationSliderTransform;
    public RectTransform? controllerRect;
    public RectTransform? sideTransform;
    public RectTransform? homeExtraPlayersHolder;
    public RectTransform? awayExtraPlayersHolder;
    public RectTransform? holderLeftFightInfoTransform;
    public RectTransform? holderRightFightInfoTransform;
    public Localizer? leftFightText;
    public Localizer? rightFightText;
    public ImageBWK? homeLeftDominationIcon;
    public ImageBWK? homeRightDominationIcon;
    public ImageBWK? awayLeftDominationIcon;
    public ImageBWK? awayRightDominationIcon;
    public Label? homeLeftDominationText;
    public Label? homeRightDominationText;
    public Label? awayLeftDominationText;
    public Label? awayRightDominationText;
    public Image? playerFlagHome_0_Image;
    public Image? playerFlagHome_1_Image;
    public Image? playerFlagAway_0_Image;
    public Image? playerFlagAway_1_Image;
    public AllianceLogo? homeLeftAllianceLogo;
    public AllianceLogo? homeRightAllianceLogo;
    public AllianceLogo? awayLeftAllianceLogo;
    public AllianceLogo? awayRightAllianceLogo;
    public List<MatchPlayPlayerHolder> mainHomePlayers = new();
    public List<MatchPlayPlayerHolder> extraHomePlayers = new();
    public List<MatchPlayPlayerHolder> mainAwayPlayers = new();
    public List<MatchPlayPlayerHolder> extraAwayPlayers = new();
    public Image? extraHomePlayersIndicator;
    public Image? extraAwayPlayersIndicator;
    public Label? extraHomePlayersText;
    public Label? extraAwayPlayersText;
    public SliderBWK? dominationSlider;
    public ImageBWK? homeSideHolderImage;
    public ImageBWK? awaySideHolderImage;
    public ImageBWK? homeFlagImage;
    public ImageBWK? awayFlagImage;
    /// <summary>A glow on each team flag, on while the flag is not captured.</summary>
    public GameObject? homeFlagEffect;
    public GameObject? awayFlagEffect;
    public ImageBWK? homeDominationBackgroundImage;
    public ImageBWK? awayDominationBackgroundImage;
    public SpriteFrameAnimator? homePlayerFlag_0_Animator;
    public SpriteFrameAnimator? homePlayerFlag_1_Animator;
    public SpriteFrameAnimator? awayPlayerFlag_0_Animator;
    public SpriteFrameAnimator? awayPlayerFlag_1_Animator;
    public Sprite? blueFlagSprite;
    public Sprite? redFlagSprite;
    public Sprite? checkeredHolderSprite;
    public Sprite? blueHolderSprite;
    public Sprite? redHolderSprite;
    public Sprite? blueLosingDominationSprite;
    public Sprite? redLosingDominationSprite;
    public Sprite? blueWiningDominationSprite;
    public Sprite? redWiningDominationSprite;
    public Sprite? blueLosingDominationFlippedSprite;
    public Sprite? redLosingDominationFlippedSprite;
    public Sprite? blueWiningDominationFlippedSprite;
    public Sprite? redWiningDominationFlippedSprite;
    public Sprite? blueDominationArrow;
    public Sprite? redDominationArrow;
    public Sprite? blueDominationArrowFlipped;
    public Sprite? redDominationArrowFlipped;
    public Sprite? blueExtraPlayersFrame;
    public Sprite? redExtraPlayersFrame;
    public int[] homePlayersOffsetsX = new int[5];
    public int[] awayPlayersOffsetsX = new int[5];
    public Dictionary<ExtraPlayerIndicatorOffsets, Vector2> extraPlayersIndicatorOffset = new();

    private readonly float[] possibleBackBackgroundPositionsX = new float[2];
    private readonly float[] possibleFrontBackgroundPositionsX = new float[2];
    private int lastPositionIndex;
    private TweenSequence? movementSequence;
    private MatchPlayServerData? matchPlay;
    private bool callbacksRegistered;

    public MatchPlayServerData? MatchPlay => matchPlay;
    public int LastPositionIndex => lastPositionIndex;
    public bool IsMoving => movementSequence is { IsActive: true, IsPlaying: true };

    private static UIManager? Ui => UIManager.InstanceExists ? UIManager.Instance : null;

    private float W => controllerRect?.Rect.Width ?? 0;

    public void RegisterCallbacks()
    {
        if (callbacksRegistered) return;
        callbacksRegistered = true;
        if (Ui is { } ui) ui.CanvasSizeChanged += OnCanvasSizeChanged;
        if (UserDataManager.InstanceExists) UserDataManager.Instance!.AvatarUpdated += OnAvatarUpdated;
        if (MatchDataManager.InstanceExists) MatchDataManager.Instance!.MatchPlayPossessionIncreased += OnMatchPlayPossessionIncreased;
    }

    protected override void OnDestroy()
    {
        if (!callbacksRegistered) return;
        if (Ui is { } ui) ui.CanvasSizeChanged -= OnCanvasSizeChanged;
        if (UserDataManager.InstanceExists) UserDataManager.Instance!.AvatarUpdated -= OnAvatarUpdated;
        if (MatchDataManager.InstanceExists) MatchDataManager.Instance!.MatchPlayPossessionIncreased -= OnMatchPlayPossessionIncreased;
    }

    public void Init(MatchPlayServerData? matchPlayData)
    {
        matchPlay = matchPlayData;
        if (matchPlay == null) return;
        if (homeSideHolderImage != null) homeSideHolderImage.Sprite = checkeredHolderSprite;
        if (awaySideHolderImage != null) awaySideHolderImage.Sprite = checkeredHolderSprite;
        SetEffect(homeFlagEffect, true);
        SetEffect(awayFlagEffect, true);
        // Each team flag in its side's colour for this viewer until a capture recolours it.
        var homeBlue = !ViewerAway;
        SetSprite(homeFlagImage, homeBlue ? blueFlagSprite : redFlagSprite);
        SetSprite(awayFlagImage, homeBlue ? redFlagSprite : blueFlagSprite);
        if (matchPlay.finished) InitMatchPlayFinishedFlags();
        InitPlayerHolders();
        InitDominationContentVisuals();
        MoveToNewPosition(false);
    }

    // ---- viewer -----------------------------------------------------------------------------------------------

    private static ulong? ViewerTeamId => UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.team?.id : null;

    /// <summary>The viewer's team plays the fight's away side; a spectator or a player without a team counts as home.</summary>
    private bool ViewerAway => ViewerTeamId is { } id && matchPlay?.match != null && matchPlay.match.IsTeamInMatch(id) && !matchPlay.IsHomeTeam(id);

    // ---- derived values ---------------------------------------------------------------------------------------

    public static float PossessionPercentage(MatchPlayServerData? fight)
    {
        if (fight == null) return 0.5f;
        var sum = fight.homePossession + fight.awayPossession;
        return sum <= 0 ? 0.5f : (float)fight.homePossession / sum;
    }

    public float GetPossessionPercentage() => PossessionPercentage(matchPlay);

    public static int NewPositionIndex(float homeShare) => homeShare > 0.5f ? 1 : 0;

    public int GetNewPositionIndex() => NewPositionIndex(GetPossessionPercentage());

    public static Vector2 MinMaxSliderValue(float width, float minOffset, float maxOffset) =>
        new((minOffset + Constants.DOMINATION_SLIDER_OFFSET_WIDTH) / width, (width - Constants.DOMINATION_SLIDER_OFFSET_WIDTH - maxOffset) / width);

    public Vector2 CalculateMinMaxSliderValue(float minOffset, float maxOffset) => MinMaxSliderValue(W, minOffset, maxOffset);

    public static float CalculateSliderValue(int newPositionIndex, float newMin, float newMax, float dominationPercentage)
    {
        var t = newPositionIndex == 0 ? 2 * dominationPercentage : 2 * (dominationPercentage - 0.5f);
        return newMin + (newMax - newMin) * t * t;
    }

    /// <summary>The slider's value for a home share on a field of this width: min at 0, 0.5 at a tie, max at 1.</summary>
    public static float TargetSliderValue(float width, float homeShare)
    {
        var range = MinMaxSliderValue(width, 0, 0);
        return NewPositionIndex(homeShare) == 0
            ? CalculateSliderValue(0, range.X, 0.5f, homeShare)
            : CalculateSliderValue(1, 0.5f, range.Y, homeShare);
    }

    /// <summary>The trailing side's extra margin: 120 when it has more than three extra players, else 60.</summary>
    public static float ExtraMargin(int extraCount) => extraCount > 3 ? 120 : 60;

    public static bool ExtraPlayersEnabled(float width, int newPositionIndex, float sliderValue, int homeExtras, int awayExtras) =>
        newPositionIndex == 0
            ? sliderValue >= MinMaxSliderValue(width, ExtraMargin(homeExtras), 0).X
            : sliderValue <= MinMaxSliderValue(width, 0, ExtraMargin(awayExtras)).Y;

    public bool CheckExtraPlayersEnabled(int newPositionIndex, float sliderValue) =>
        ExtraPlayersEnabled(W, newPositionIndex, sliderValue, ExtraCount(true), ExtraCount(false));

    public Vector2 CalculateSliderSizeDelta() => new(W - 20, dominationSliderTransform?.SizeDelta.Y ?? 0);

    public float CalculateSliderOriginalPositionX()
    {
        var s = sideTransform;
        var sideWidth = s == null ? 0 : s.Rect.Width + s.AnchoredPosition.X - 20;
        return (W - 20) * 0.5f - sideWidth;
    }

    public void CalculatePossibleBackgroundPositions()
    {
        var front = frontBackgroundTransform == null ? 0 : (frontBackgroundTransform.Rect.Width - W) * 0.5f;
        possibleFrontBackgroundPositionsX[0] = front;
        possibleFrontBackgroundPositionsX[1] = -front;
        possibleBackBackgroundPositionsX[0] = W * 0.5f - 175;
        possibleBackBackgroundPositionsX[1] = -possibleBackBackgroundPositionsX[0];
    }

    private int MainCount(bool home) => (home ? matchPlay?.homePlayers?.main : matchPlay?.awayPlayers?.main)?.Count ?? 0;

    private int ExtraCount(bool home) => (home ? matchPlay?.homePlayers?.extra : matchPlay?.awayPlayers?.extra)?.Count ?? 0;

    /// <summary>Which player each row shows: main rows 1, 0 (or 0 alone); extra rows 1, 0, 2 (or 1, 0; or 0).</summary>
    public static int[] RowOrder(int count, int rows) => (count, rows) switch
    {
        (>= 3, 3) => [1, 0, 2],
        (>= 2, _) => [1, 0],
        (1, _) => [0],
        _ => [],
    };

    public static MatchPlaySide WinningSide(MatchPlayServerData fight) =>
        fight.homeScore < fight.awayScore ? MatchPlaySide.AwayCapturedFlag
        : fight.awayScore < fight.homeScore ? MatchPlaySide.HomeCapturedFlag
        : MatchPlaySide.FlagNotCaptured;

    public MatchPlaySide GetWinningSide() => matchPlay == null ? MatchPlaySide.Undefined : WinningSide(matchPlay);

    public void UpdateVisuals(bool animated)
    {
        if (matchPlay != null) MoveToNewPosition(animated);
    }

    // ---- player rows ------------------------------------------------------------------------------------------

    public void InitPlayerHolders()
    {
        var away = ViewerAway;
        InitHomeTeamPlayerHolders(!away);
        InitAwayTeamPlayerHolders(away);
    }

    public void InitHomeTeamPlayerHolders(bool isBlue) => InitSide(matchPlay?.homePlayers, mainHomePlayers, extraHomePlayers, extraHomePlayersIndicator, isBlue);

    public void InitAwayTeamPlayerHolders(bool isBlue) => InitSide(matchPlay?.awayPlayers, mainAwayPlayers, extraAwayPlayers, extraAwayPlayersIndicator, isBlue);

    private void InitSide(MatchPlayTeamPlayersServerData? side, List<MatchPlayPlayerHolder> main, List<MatchPlayPlayerHolder> extra, Image? badge, bool isBlue)
    {
        Fill(side?.main, main, 2, isBlue);
        Fill(side?.extra, extra, 3, isBlue);
        if (badge != null) badge.Sprite = isBlue ? blueExtraPlayersFrame : redExtraPlayersFrame;
    }

    private static void Fill(List<MatchPlayPlayerServerData>? players, List<MatchPlayPlayerHolder> rows, int rowCount, bool isBlue)
    {
        if (players == null) return;
        var order = RowOrder(players.Count, rowCount);
        for (var r = 0; r < order.Length && r < rows.Count; r++)
            if (players[order[r]] is { } player) rows[r].Init(player, isBlue);
    }

    public void InitDominationContentVisuals()
    {
        if (matchPlay == null) return;
        var homeBlue = !ViewerAway;
        SetSprite(homeLeftDominationIcon, homeBlue ? blueDominationArrow : redDominationArrow);
        SetSprite(homeRightDominationIcon, homeBlue ? blueDominationArrow : redDominationArrow);
        SetSprite(awayLeftDominationIcon, homeBlue ? redDominationArrowFlipped : blueDominationArrowFlipped);
        SetSprite(awayRightDominationIcon, homeBlue ? redDominationArrowFlipped : blueDominationArrowFlipped);
        var match = matchPlay.match;
        homeLeftAllianceLogo?.Init(match?.homeTeam?.logo, -1);
        homeRightAllianceLogo?.Init(match?.homeTeam?.logo, -1);
        awayLeftAllianceLogo?.Init(match?.awayTeam?.logo, -1);
        awayRightAllianceLogo?.Init(match?.awayTeam?.logo, -1);
        var number = new List<string> { matchPlay.number.ToString(CultureInfo.InvariantCulture) };
        leftFightText?.Localize(LocaleIds.TEXT_FIGHT_NUMBER, number);
        rightFightText?.Localize(LocaleIds.TEXT_FIGHT_NUMBER, number);
    }

    public void UpdateDominationValues()
    {
        if (matchPlay == null) return;
        var home = matchPlay.homePossession.ToShortNumberString(false);
        var away = matchPlay.awayPossession.ToShortNumberString(false);
        foreach (var label in new[] { homeLeftDominationText, homeRightDominationText }) if (label != null) label.Text = home;
        foreach (var label in new[] { awayLeftDominationText, awayRightDominationText }) if (label != null) label.Text = away;
    }

    // ---- events -----------------------------------------------------------------------------------------------

    public void OnMatchPlayPossessionIncreased(WebSocketMatchPlayDominationIncreasedEvent dominationEventData)
    {
        if (matchPlay?.match == null || dominationEventData == null || dominationEventData.matchPlayId != matchPlay.id || !MatchDataManager.InstanceExists) return;
        var store = MatchDataManager.Instance!;
        var matchId = matchPlay.match.id;
        store.GetMatchData(matchId, _ => store.GetMatchPlayData(dominationEventData.matchId, dominationEventData.matchPlayId,
            fight => UpdateVisualsOnPossessionIncreased(fight, dominationEventData),
            () => Log.Error($"[{GameObject.Name}] Failed to get matchplay data for matchplay id {dominationEventData.matchPlayId}")),
            () => Log.Error($"[{GameObject.Name}] Failed to get match data for id {matchId}"));
    }

    public void UpdateVisualsOnPossessionIncreased(MatchPlayServerData fight, WebSocketMatchPlayDominationIncreasedEvent dominationEventData)
    {
        if (IsDestroyed) return;
        matchPlay = fight;
        InitPlayerHolders();
        MoveToNewPosition(true);
    }

    public void OnCanvasSizeChanged()
    {
        if (Ui == null) return;
        if (dominationSliderTransform != null) dominationSliderTransform.SizeDelta = CalculateSliderSizeDelta();
        CalculatePossibleBackgroundPositions();
        if (matchPlay != null) MoveToNewPosition(false);
    }

    public void OnAvatarUpdated(string? oldAvatarUri, string? newAvatarUri)
    {
        if (SpinController.Shown(Ui?.SpinPopup)) InitPlayerHolders();
    }

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image != null) image.Sprite = sprite;
    }

    private static void SetEffect(GameObject? effect, bool on) => effect?.SetActive(on);
}
