using System.Numerics;
using Brindlewick.Data;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Text;
using Brindlewick.FTUE;
using Brindlewick.Localization;
using Brindlewick.Server;

namespace Brindlewick.UI.FTUE;

/// <summary>
/// One of the tutorial's story scenes: a background with a slow zoom or pan, the player's avatar and team logo,
/// and a message typed out letter by letter, closed by a continue button. The step's action (or, without one, a
/// local advance by one) runs on continue; the step itself closes the popup.
/// </summary>
public class CinematicPopup : BasePopup
{
    public const float TYPE_SPEED = TypingAnimation.TypeSpeed;
    public const int CinematicCount = 19;
    public const float ZoomScale = 1.2f, ZoomSeconds = 15f, MoveReach = 1500f, MoveSeconds = 45f;
    public const float BottomFadeSeconds = 0.5f, ContinueFadeIn = 0.4f, ContinueFadeOut = 0.1f;

    /// <summary>The cinematic whose background fills the screen between the unsafe bands.</summary>
    public const int StretchedCinematic = 13;

    public Label? messageText;
    public CanvasGroup? bottomContentGroup;
    public GameObject? skipTextAnimationButton;
    public Button? continueButton;
    public ShineButtonFX? shineButtonFX;
    public CanvasGroup? continueButtonGroup;
    public RectTransform? academyCinematicBackgroundRoot;
    public GameObject?[] academyCinematicBackgrounds = new GameObject?[CinematicCount];
    public Image? playerImage;
    public AllianceLogo? allianceLogo;

    private TweenSequence? scalingSequence;
    private TweenSequence? movementSequence;
    private TweenSequence? typingSequence;
    private Action? actionToExecuteOnContinue;

    public CinematicPopup() => UseBackButton = true;

    /// <summary>The step the popup was last prepared for.</summary>
    public FTUEStepAcademy Step { get; private set; }

    public CinematicPopupEffect Effect { get; private set; }

    /// <summary>True while letters are still being typed.</summary>
    public bool IsTyping => typingSequence is { IsActive: true, IsComplete: false };

    public bool ContinueShown => continueButton != null && continueButton.GameObject.ActiveSelf && continueButton.Interactable;

    /// <summary>The cinematic number (1 to 19) of a step, or none for a step without one.</summary>
    public static int? CinematicOf(FTUEStepAcademy step) => (int)step switch
    {
        >= 1 and <= 5 => (int)step,
        8 => 6,
        12 => 7,
        14 => 8,
        25 => 9,
        28 => 10,
        29 => 11,
        49 => 12,
        51 => 13,
        53 => 14,
        56 => 15,
        60 => 16,
        89 => 17,
        95 => 18,
        97 => 19,
        _ => null,
    };

    /// <summary>The text id of a step's cinematic, or none.</summary>
    public static string? TextIdOf(FTUEStepAcademy step) =>
        CinematicOf(step) is { } n ? "TEXT_FTUE_CINEMATIC_" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) : null;

    /// <summary>Prepares the cinematic of <paramref name="step"/>; the caller then opens the popup.</summary>
    public void Init(FTUEStepAcademy step, CinematicPopupEffect cinematicEffect, Action? actionToExecute)
    {
        Reset();
        Step = step;
        Effect = cinematicEffect;
        actionToExecuteOnContinue = actionToExecute;
        skipTextAnimationButton?.SetActive(true);
        ShowBackground(step);
        StartEffect(cinematicEffect);
        if (bottomContentGroup != null) bottomContentGroup.TweenAlpha(1f, BottomFadeSeconds).WithTarget(bottomContentGroup);
        ShowText(step);
    }

    /// <summary>Loads the account's avatar into the portrait; a failed download calls <paramref name="onFailure"/> and keeps the default.</summary>
    public void InitPlayer(Action? onSuccess, Action? onFailure)
    {
        var uri = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.user?.avatar?.uri : null;
        if (!UIManager.InstanceExists)
        {
            onFailure?.Invoke();
            return;
        }
        // The portrait frame is round: the picture is cut to its circle.
        UIManager.Instance!.GetUserAvatarCircle(uri, sprite =>
        {
            if (playerImage != null && !playerImage.IsDestroyed) playerImage.Sprite = sprite;
            onSuccess?.Invoke();
        }, onFailure);
    }

    public void InitTeamLogo(TeamLogoServerData? teamLogoData)
    {
        if (allianceLogo == null) return;
        allianceLogo.GameObject.SetActive(teamLogoData != null);
        allianceLogo.Init(teamLogoData, -1);
    }

    /// <summary>Finishes the typing at once (the skip button, the back key); nothing once the text is whole.</summary>
    public void OnTextClick()
    {
        skipTextAnimationButton?.SetActive(false);
        if (IsTyping) typingSequence!.Complete(true);
    }

    public void OnContinueClick()
    {
        if (!ContinueShown) return;
        HideContinueButton();
        var action = actionToExecuteOnContinue;
        if (action != null)
        {
            action();
            return;
        }
        if (FTUEManager.InstanceExists)
        {
            var ftue = FTUEManager.Instance!;
            ftue.ProgressFTUEWithValue(ftue.CurrentFTUEStep + 1);
        }
    }

    /// <summary>Shows the continue button again after its work failed; <paramref name="action"/>, when given, replaces what it does.</summary>
    public void OfferContinueAgain(Action? action = null)
    {
        if (action != null) actionToExecuteOnContinue = action;
        ShowContinueButton();
    }

    /// <summary>The back key only finishes the typing; it never closes a cinematic.</summary>
    public override void OnSystemBackButton() => OnTextClick();

    protected override void PopupIsClosed()
    {
        base.PopupIsClosed();
        Reset();
    }

    protected override void OnDestroy() => KillSequences();

    // ---- set-up ---------------------------------------------------------------------------------------------------

    private void Reset()
    {
        KillSequences();
        shineButtonFX?.Stop();
        if (academyCinematicBackgroundRoot != null)
        {
            Tweens.KillAllOf(academyCinematicBackgroundRoot);
            academyCinematicBackgroundRoot.LocalScale = Vector3.One;
            academyCinematicBackgroundRoot.AnchoredPosition = Vector2.Zero;
        }
        if (messageText != null)
        {
            messageText.Text = "";
            messageText.MaxVisibleCharacters = int.MaxValue;
        }
        if (bottomContentGroup != null)
        {
            Tweens.KillAllOf(bottomContentGroup);
            bottomContentGroup.Alpha = 0;
        }
        continueButton?.GameObject.SetActive(false);
        if (continueButtonGroup != null)
        {
            Tweens.KillAllOf(continueButtonGroup, complete: true);
            continueButtonGroup.Alpha = 0;
        }
        if (continueButton != null) continueButton.Interactable = false;
    }

    private void KillSequences()
    {
        scalingSequence?.Kill();
        movementSequence?.Kill();
        typingSequence?.Kill();
        scalingSequence = movementSequence = typingSequence = null;
    }

    private void ShowBackground(FTUEStepAcademy step)
    {
        foreach (var background in academyCinematicBackgrounds) background?.SetActive(false);
        if (CinematicOf(step) is not { } n || n - 1 >= academyCinematicBackgrounds.Length || academyCinematicBackgrounds[n - 1] is not { } shown) return;
        shown.SetActive(true);
        var t = shown.Transform;
        if (n == StretchedCinematic && UIManager.InstanceExists)
        {
            var ui = UIManager.Instance!;
            var width = ui.FullScreenRect.Width;
            t.AnchorMin = new Vector2(0.5f, 0);
            t.AnchorMax = new Vector2(0.5f, 1);
            t.OffsetMin = new Vector2(-width / 2, ui.SafeAreaBottomOffset);
            t.OffsetMax = new Vector2(width / 2, -ui.SafeAreaTopOffset);
        }
    }

    private void StartEffect(CinematicPopupEffect effect)
    {
        var root = academyCinematicBackgroundRoot;
        if (root == null) return;
        switch (effect)
        {
            case CinematicPopupEffect.Zoom:
                root.LocalScale = new Vector3(ZoomScale, ZoomScale, 1);
                scalingSequence = Tweens.NewSequence()
                    .Then(root.TweenLocalScale(new Vector3(1, 1, 1), ZoomSeconds))
                    .Then(root.TweenLocalScale(new Vector3(ZoomScale, ZoomScale, 1), ZoomSeconds))
                    .WithLoops(-1)
                    .WithTarget(this);
                break;
            case CinematicPopupEffect.Move:
                root.AnchoredPosition = new Vector2(MoveReach, root.AnchoredPosition.Y);
                movementSequence = Tweens.NewSequence()
                    .Then(root.TweenAnchoredX(-MoveReach, MoveSeconds))
                    .Then(root.TweenAnchoredX(MoveReach, MoveSeconds))
                    .WithLoops(-1)
                    .WithTarget(this);
                break;
        }
    }

    private void ShowText(FTUEStepAcademy step) => ShowText(TextOf(step));

    /// <summary>Types <paramref name="text"/> into the message from its start; an empty one shows the continue button at once.</summary>
    public void ShowText(string text)
    {
        typingSequence?.Kill();
        typingSequence = null;
        if (messageText == null || text.Length == 0)
        {
            if (messageText != null) messageText.Text = "";
            skipTextAnimationButton?.SetActive(false);
            ShowContinueButton();
            return;
        }
        if (continueButton != null)
        {
            continueButton.Interactable = false;
            continueButton.GameObject.SetActive(false);
        }
        skipTextAnimationButton?.SetActive(true);
        typingSequence = TypingAnimation.Add(Tweens.NewSequence(), messageText, text, TYPE_SPEED);
        typingSequence.ThenCall(ShowContinueButton).WithTarget(this);
    }

    /// <summary>The localized message of a step's cinematic; at step 53 it names the player's team.</summary>
    public static string TextOf(FTUEStepAcademy step)
    {
        if (TextIdOf(step) is not { } id || !LocalizationManager.InstanceExists) return "";
        var texts = LocalizationManager.Instance!;
        if (step != FTUEStepAcademy.cinematic_14) return texts.GetLocalizedText(id);
        var team = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.team?.name : null;
        return texts.GetLocalizedText(id, [RichText.Escape(team ?? "")]);
    }

    private void ShowContinueButton()
    {
        skipTextAnimationButton?.SetActive(false);
        if (continueButton == null) return;
        continueButton.GameObject.SetActive(true);
        shineButtonFX?.Play(0f, 2f, -1);
        continueButton.Interactable = true;
        if (continueButtonGroup != null)
        {
            Tweens.KillAllOf(continueButtonGroup);
            continueButtonGroup.TweenAlpha(1f, ContinueFadeIn).WithTarget(continueButtonGroup);
        }
    }

    private void HideContinueButton()
    {
        shineButtonFX?.Stop();
        if (continueButton == null) return;
        continueButton.Interactable = false;
        var button = continueButton.GameObject;
        if (continueButtonGroup == null)
        {
            button.SetActive(false);
            return;
        }
        Tweens.KillAllOf(continueButtonGroup);
        continueButtonGroup.TweenAlpha(0f, ContinueFadeOut).WithTarget(continueButtonGroup).WhenCompleted(() =>
        {
            if (!button.IsDestroyed) button.SetActive(false);
        });
    }
}
