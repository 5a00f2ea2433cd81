using System.Numerics;
using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.FTUE;
using Brindlewick.Server;
using Brindlewick.UI.Popups;

namespace Brindlewick.UI.Controllers.Academy;

/// <summary>
/// The chapter's field: a background twice as wide as the screen that shows one end for the first half of the
/// possession and the other end for the second, and the player's markers, which cross the field once per half.
/// </summary>
public sealed class AcademyFieldController : Component
{
    /// <summary>Width over height of the field pictures.</summary>
    public const float BACKGROUND_ASPECT_RATIO = 1.565749f;

    public const float BACKGROUND_MOVE_TIME = 0.8f;
    public const float PLAYERS_MOVE_TIME = 0.8f;

    /// <summary>The markers keep this far from the left and right screen edges.</summary>
    public const float PlayersLeftMargin = 250f;
    public const float PlayersRightMargin = 150f;

    /// <summary>From this step the last chapter's ally plays beside the player.</summary>
    public const FTUEStepAcademy AllyJoinsAt = FTUEStepAcademy.cinematic_16;

    public RectTransform? controllerRect;
    public RectTransform? playersTransform;
    public RectTransform? academyBackgroundTransform;
    public Image? academyBackground;
    public Sprite?[] academyBackgrounds = [];
    public MatchPlayPlayerHolder? mainPlayer;
    public MatchPlayPlayerHolder? allyPlayer;

    /// <summary>The chapter's board under the field; the field takes the height above it.</summary>
    public RectTransform? spinBoardRect;

    public AcademyServerData? academy;

    private Tween? backgroundMove;
    private Tween? playersMove;
    private UIManager? subscribedUi;
    private FTUEManager? subscribedTutorial;

    /// <summary>Possession over the goal; a chapter without a goal counts as not started (0).</summary>
    public static float Ratio(long possession, long maxPossession) =>
        maxPossession > 0 ? Math.Clamp((float)possession / maxPossession, 0f, 1f) : 0f;

    /// <summary>The background's x: its right end at the screen's right edge in the second half, its left end at the left edge before.</summary>
    public static float BackgroundTargetX(float canvasWidth, float backgroundWidth, float ratio)
    {
        var x = canvasWidth / 2 - backgroundWidth / 2;
        return ratio >= 0.5f ? x : -x;
    }

    /// <summary>The markers' x: from the left limit to the right one over each half of the possession.</summary>
    public static float PlayersTargetX(float fullScreenWidth, float ratio)
    {
        var min = -fullScreenWidth / 2 + PlayersLeftMargin;
        var max = fullScreenWidth / 2 - PlayersRightMargin;
        var t = Math.Clamp(ratio >= 0.5f ? 2 * ratio - 1 : 2 * ratio, 0f, 1f);
        return min + t * (max - min);
    }

    public void RegisterCallbacks()
    {
        if (subscribedUi == null && UIManager.InstanceExists)
        {
            subscribedUi = UIManager.Instance!;
            subscribedUi.CanvasSizeChanged += OnCanvasSizeChanged;
        }
        if (subscribedTutorial == null && FTUEManager.InstanceExists)
        {
            subscribedTutorial = FTUEManager.Instance!;
            subscribedTutorial.AcademyPossessionAdded += OnAcademyPossessionAdded;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribedUi != null && UIManager.InstanceExists) subscribedUi.CanvasSizeChanged -= OnCanvasSizeChanged;
        if (subscribedTutorial != null && FTUEManager.InstanceExists) subscribedTutorial.AcademyPossessionAdded -= OnAcademyPossessionAdded;
        subscribedUi = null;
        subscribedTutorial = null;
    }

    public void Init(AcademyServerData academyData, bool animated)
    {
        academy = academyData;
        InitPlayerHolders();
        MoveBackground(animated);
        MovePlayers(animated);
    }

    private static FTUEStepAcademy Step => FTUEManager.InstanceExists ? FTUEManager.Instance!.CurrentFTUEStep : FTUEStepAcademy.none;

    private void InitPlayerHolders()
    {
        if (academy == null) return;
        var number = academy.number;
        // A number outside the pictures keeps the picture the field has.
        if (academyBackground != null && number >= 1 && number <= academyBackgrounds.Length && academyBackgrounds[number - 1] is { } picture)
            academyBackground.Sprite = picture;
        var account = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData : null;
        var ally = number == 3 && Step >= AllyJoinsAt && academy.homePlayers is { Count: > 0 } players ? players[0] : null;
        if (mainPlayer != null)
        {
            mainPlayer.SetName(account?.user?.username);
            mainPlayer.SetPossession(academy.possession - (ally?.possession ?? 0));
            if (UIManager.InstanceExists && account?.user != null)
            {
                var holder = mainPlayer;
                // Round pictures fit the markers' round frames.
                UIManager.Instance!.GetUserAvatarCircle(account.user.avatar?.uri, sprite =>
                {
                    if (!holder.IsDestroyed && sprite != null) holder.SetAvatar(sprite);
                });
            }
        }
        if (allyPlayer == null || number is < 1 or > 3) return;
        var allyObject = allyPlayer.Transform.Parent?.GameObject ?? allyPlayer.GameObject;
        if (ally == null)
        {
            allyObject.SetActive(false);
            return;
        }
        allyObject.SetActive(true);
        allyPlayer.SetName(ally.user?.username);
        allyPlayer.SetPossession(ally.possession);
        if (UIManager.InstanceExists)
        {
            var holder = allyPlayer;
            UIManager.Instance!.GetUserAvatarCircle(ally.user?.avatar?.uri, sprite =>
            {
                if (!holder.IsDestroyed) holder.SetAvatar(sprite);
            });
        }
    }

    private float CurrentRatio => academy == null ? 0f : Ratio(academy.possession, academy.maxPossession);

    public void MoveBackground(bool animated)
    {
        if (academy == null || academyBackgroundTransform == null) return;
        var t = academyBackgroundTransform;
        var height = t.Rect.Height;
        t.SizeDelta = new Vector2(height * BACKGROUND_ASPECT_RATIO - AnchoredWidth(t), t.SizeDelta.Y);
        var canvas = UIManager.InstanceExists ? UIManager.Instance!.MainCanvasRect.Width : 0f;
        var x = BackgroundTargetX(canvas, height * BACKGROUND_ASPECT_RATIO, CurrentRatio);
        backgroundMove?.Kill();
        backgroundMove = null;
        if (animated) backgroundMove = t.TweenAnchoredX(x, BACKGROUND_MOVE_TIME);
        else t.AnchoredPosition = t.AnchoredPosition with { X = x };
    }

    public void MovePlayers(bool animated)
    {
        if (academy == null || playersTransform == null) return;
        var full = UIManager.InstanceExists ? UIManager.Instance!.FullScreenRect.Width : 0f;
        var x = PlayersTargetX(full, CurrentRatio);
        playersMove?.Kill();
        playersMove = null;
        if (animated) playersMove = playersTransform.TweenAnchoredX(x, PLAYERS_MOVE_TIME);
        else playersTransform.AnchoredPosition = playersTransform.AnchoredPosition with { X = x };
    }

    private void OnAcademyPossessionAdded()
    {
        if (academy != null && GameObject.ActiveInHierarchy && Enabled) Init(academy, animated: true);
    }

    public void OnCanvasSizeChanged()
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        if (controllerRect != null)
        {
            var h = spinBoardRect?.Rect.Height ?? 0f;
            controllerRect.OffsetMin = new Vector2(controllerRect.OffsetMin.X, h - ui.SafeAreaBottomOffset);
            controllerRect.OffsetMax = new Vector2(controllerRect.OffsetMax.X, ui.SafeAreaTopOffset);
        }
        MoveBackground(false);
    }

    /// <summary>The part of the width the anchors already give (zero for a background anchored at one point).</summary>
    private static float AnchoredWidth(RectTransform t) =>
        t.Parent is RectTransform parent ? (t.AnchorMax.X - t.AnchorMin.X) * parent.Rect.Width : 0f;
}
