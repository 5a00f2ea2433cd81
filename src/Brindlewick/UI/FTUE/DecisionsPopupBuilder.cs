/*
 * Assembles the decisions popup in code and returns it switched off, with its fields already
 * pointing at the objects made here. Build makes two sibling views under one root, one for the
 * question and one for the feedback, and hands taps to the popup's own handlers through persistent
 * listeners. Choice makes each of the two picture buttons, while the reward panel and the spinner
 * come from builders shared with other popups. Sibling order matters throughout, because later
 * children lie over earlier ones.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.UI.Art;
using Brindlewick.UI.Hud;
using Brindlewick.UI.Popups;

namespace Brindlewick.UI.FTUE;

/// <summary>
/// Builds the decisions popup: the question view (citizen, typed question on a card, the two picture choices) and
/// the instant-feedback view (the chosen picture, the citizen's reply, the political rewards, collect).
/// </summary>
public static class DecisionsPopupBuilder
{
    /// <summary>
    /// Dark brown caption colour, set on the light inset plate under each picture.
    /// </summary>
    public static readonly Color ChoiceCaption = Color.FromRgb(0x3B2A1A);

    public static DecisionsPopup Build(RectTransform parent)
    {
        var go = UiBuild.Child(parent, "DecisionsPopup");
        go.Transform.Stretch();
        var popup = go.AddComponent<DecisionsPopup>();
        UiBuild.Fill(go.Transform, "Dim", UiBuild.Backdrop);

        var question = UiBuild.Child(go.Transform, "QuestionPart");
        question.Transform.Stretch();
        popup.questionPart = question;
        popup.questionCitizen = CitizenRewardPanelBuilder.Portrait(question.Transform, new Vector2(0, -330), 380, centred: false, 28);

        var card = UiBuild.Image(question.Transform, "QuestionCard", UiSprites.Art("question_card"));
        card.Transform.Anchor(new Vector2(0.5f, 0.5f), new Vector2(0, 250), new Vector2(940, 420));
        var text = UiBuild.Label(card.Transform, "QuestionText", "", 46, UiBuild.TextDark);
        text.RichText = true;
        text.Transform.Stretch();
        // Insets of 56 at the sides and 40 above and below leave 940 - 112 = 828 by 420 - 80 = 340
        // units for the text.
        text.Transform.OffsetMin = new Vector2(56, 40);
        text.Transform.OffsetMax = new Vector2(-56, -40);
        popup.questionText = text;

        // The two frames are placed 480 units apart (-240 and 240) and are 450 wide, which leaves
        // a gap of 30; widening them in Choice by more than that makes them overlap.
        popup.choice1Button = Choice(question.Transform, "Choice1Button", -240, popup, p => p.OnChoice1Click(), out popup.choice1Background, out popup.choice1Text);
        popup.choice2Button = Choice(question.Transform, "Choice2Button", 240, popup, p => p.OnChoice2Click(), out popup.choice2Background, out popup.choice2Text);

        // Covers the question while it types; a tap shows it whole.
        var skip = UiBuild.Image(question.Transform, "SkipTextButton", null, new Color(1, 1, 1, 0));
        skip.Transform.Stretch();
        var skipButton = skip.GameObject.AddComponent<Button>();
        skipButton.TargetGraphic = skip;
        // The target graphic is fully transparent and serves just to catch the tap, so the button
        // has no press effect to show.
        skipButton.Transition = TransitionMode.None;
        skipButton.OnClick.AddPersistentListener(popup, p => p.OnTextClick());
        popup.skipTextButton = skipButton;

        var feedback = UiBuild.Child(go.Transform, "InstantFeedbackPart");
        feedback.Transform.Stretch();
        popup.instantFeedbackPart = feedback;
        var panel = CitizenRewardPanelBuilder.Build(feedback.Transform, "DecisionCollectButton", popup, p => p.OnCollectClick(), 28);
        popup.instantFeedbackCitizen = panel.Citizen;
        popup.rewardController = panel.Reward;
        popup.amountLabels = panel.AmountLabels;
        popup.collectButton = panel.CollectButton;
        // The question part stays active and this one starts hidden, so the popup opens on the
        // question.
        feedback.SetActive(false);

        // Hangs on the root and not on either view, so it lies over both and stays usable
        // whichever of them is hidden.
        popup.loadingController = RewardRowsBuilder.Spinner(go.Transform);
        go.SetActive(false);
        return popup;
    }

    /// <summary>
    /// The frame itself is the button. Picture and caption come back through the out parameters
    /// empty, for the popup to fill once it knows the decision.
    /// </summary>
    private static Button Choice(RectTransform parent, string name, float x, DecisionsPopup popup, Action<DecisionsPopup> onClick,
        out Image? background, out Label? caption)
    {
        var frame = UiBuild.Image(parent, name, VillageSprites.PictureFrame);
        frame.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(x, 520), new Vector2(450, 560));
        var button = frame.GameObject.AddComponent<Button>();
        button.TargetGraphic = frame;
        button.OnClick.AddPersistentListener(popup, onClick);
        var picture = UiBuild.Image(frame.Transform, "Picture", null);
        // Picture and plate let taps through, so that they reach the frame carrying the button.
        picture.RaycastTarget = false;
        picture.PreserveAspect = true;
        picture.Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(400, 300));
        background = picture;
        var plate = UiBuild.Image(frame.Transform, "Caption", UiSprites.PanelInset);
        plate.RaycastTarget = false;
        plate.Transform.Anchor(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(410, 190));
        var label = UiBuild.Label(plate.Transform, "Text", "", 34, ChoiceCaption, bold: true);
        label.RichText = true;
        label.Transform.Stretch(18);
        caption = label;
        // Each choice starts hidden inside the active question part, so it has to be activated
        // before it can be seen or tapped.
        frame.GameObject.SetActive(false);
        return button;
    }
}
