/*
 * Shows one building's texts, picture, level and bonuses, and moves two tutorial steps forward
 * when it is closed. Setup takes the descriptive texts from the localisation data, the picture
 * from the building controller, and the level and bonuses from the player's village record; each
 * source may be missing. It then fits the picture and, at one of the two tutorial steps, schedules
 * a hand hint on the close button. OnSystemBackButton advances the tutorial before it closes the
 * popup.
 */
using System.Globalization;
using System.Numerics;
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.FTUE;
using Brindlewick.Game;
using Brindlewick.Localization;
using Brindlewick.UI.Art;
using Brindlewick.UI.Controllers;
using Brindlewick.Utils;

namespace Brindlewick.UI.Popups;

/// <summary>A building's description, level, current bonus and next-level bonus; it also carries two tutorial steps.</summary>
public class BuildingInfoPopup : BasePopup
{
    /// <summary>
    /// Length of the input block in the unlock_building_info step; the hand hint appears as it
    /// ends.
    /// </summary>
    public const float TutorialInputBlockSeconds = 2f;
    /// <summary>
    /// Wait before the hand hint in the go_to_home_1 step, during which this popup leaves input
    /// alone.
    /// </summary>
    public const float TutorialHandDelaySeconds = 0.55f;

    public Image? leadershipIcon;
    public Image? buildingImage;
    public Localizer? popupTitle;
    public Localizer? buildingName;
    public Localizer? buildingDescription;
    public Localizer? level;
    public RectTransform? closeButton;
    public Localizer? bonus;
    public Localizer? nextLevelBonus;

    /// <summary>
    /// Text ids of the current and next-level bonus lines. A bonus kind needs an entry here for
    /// Setup to write those lines.
    /// </summary>
    private static readonly Dictionary<BuildingBonus, (string Current, string Next)> BonusTexts = new()
    {
        [BuildingBonus.domination] = ("TEXT_BUILDING_BONUS_DOMINATION", "TEXT_BUILDING_NEXT_BONUS_DOMINATION"),
        [BuildingBonus.aid] = ("TEXT_BUILDING_BONUS_AID", "TEXT_BUILDING_NEXT_BONUS_AID"),
        [BuildingBonus.war_rewards] = ("TEXT_BUILDING_BONUS_WAR_ENERGY", "TEXT_BUILDING_NEXT_BONUS_WAR_ENERGY"),
        [BuildingBonus.decisions] = ("TEXT_BUILDING_BONUS_DECISION_POINTS", "TEXT_BUILDING_NEXT_BONUS_DECISION_POINTS"),
    };

    /// <summary>Fills the popup for the building; with no data to show the texts stay blank.</summary>
    public void Setup(BuildingBonus bonusType, string? spriteId, BuildingController? buildingController)
    {
        var data = LocalizationManager.InstanceExists ? LocalizationManager.Instance!.GetBuildingData(spriteId) : null;
        if (leadershipIcon != null)
        {
            leadershipIcon.Sprite = data?.LeadershipIcon is { } icon ? ArtSprites.Current.Get(icon) : null;
            // Enabled follows the sprite, so a building without an icon hides the image and a
            // later one with an icon brings it back.
            leadershipIcon.Enabled = leadershipIcon.Sprite != null;
        }
        if (buildingImage != null)
        {
            buildingImage.Sprite = buildingController?.GetSprite();
            buildingImage.Enabled = buildingImage.Sprite != null;
        }
        SetText(popupTitle, data?.PopupTitle);
        SetText(buildingName, data?.BuildingNameId);
        SetText(buildingDescription, data?.BuildingDescriptionId);
        // The record is matched by bonus type, not by sprite id: the first village building whose
        // type has the same number wins. A null anywhere on the way from account to list gives no
        // record.
        var record = UserDataManager.InstanceExists
            ? UserDataManager.Instance!.CurrentUserAccountData?.village?.buildings?.FirstOrDefault(b => b.bonus?.type == (int)bonusType)
            : null;
        if (record == null)
        {
            // Blanked explicitly, because the labels may still hold the texts of the building
            // shown before.
            level?.SetText("");
            bonus?.SetText("");
            nextLevelBonus?.SetText("");
        }
        else
        {
            level?.Localize("TEXT_BUILDING_LEVEL", [record.totalLevel.ToString(CultureInfo.InvariantCulture)]);
            if (BonusTexts.TryGetValue(bonusType, out var texts))
            {
                bonus?.Localize(texts.Current, [Amount(record.bonus?.amount ?? 0)]);
                nextLevelBonus?.Localize(texts.Next, [Amount(record.nextLevel?.amount ?? 0)]);
            }
        }
        // Must follow the sprite assignment above, since it reads the new sprite's size and pivot.
        FitPicture();
        StartTutorialHint();
    }

    /// <summary>The shortest decimal form of the amount: 2.5, 10.</summary>
    public static string Amount(float amount) => amount.ToString(CultureInfo.CurrentCulture);

    public override void OnSystemBackButton()
    {
        var ftue = FTUEManager.InstanceExists ? FTUEManager.Instance : null;
        if (ftue?.CurrentFTUEStep == FTUEStepAcademy.go_to_home_1)
        {
            ftue.HideHandHint();
            ftue.PreviousFTUEStep = FTUEStepAcademy.go_to_home_1;
            ftue.HandleFTUEProgress();
        }
        else if (ftue?.CurrentFTUEStep == FTUEStepAcademy.unlock_building_info)
        {
            ftue.HideHandHint();
            ftue.PreviousFTUEStep = FTUEStepAcademy.unlock_building_info;
            // Unlike the branch above, this one sets the next step itself, and does so before
            // HandleFTUEProgress so that the call sees the new step.
            ftue.CurrentFTUEStep = FTUEStepAcademy.unlock_building_info + 1;
            ftue.HandleFTUEProgress();
        }
        if (UIManager.InstanceExists) UIManager.Instance!.ClosePopup(this, true);
    }

    private static void SetText(Localizer? label, string? textId)
    {
        if (label == null) return;
        if (string.IsNullOrEmpty(textId)) label.SetText("");
        else label.Localize(textId);
    }

    // The picture keeps its designed box and stands on its own ground point horizontally.
    private void FitPicture()
    {
        var image = buildingImage;
        var sprite = image?.Sprite;
        if (image == null || sprite == null) return;
        var t = image.Transform;
        // Box and anchors are saved because SetNativeSize resizes the image; they are put back at
        // the end.
        var size = t.SizeDelta;
        var anchorMin = t.AnchorMin;
        var anchorMax = t.AnchorMax;
        image.SetNativeSize();
        image.UseSpriteMesh = true;
        image.PreserveAspect = true;
        var native = sprite.Rect.Size / image.PixelsPerUnit;
        // Multiplying by PixelsPerUnit undoes the division above, leaving the sprite's pivot as a
        // fraction of its width: a pivot at 60 in a sprite 200 wide gives 0.3. The vertical pivot
        // stays as it was.
        t.Pivot = new Vector2(sprite.Pivot.X / (native.X * image.PixelsPerUnit), t.Pivot.Y);
        t.AnchorMin = anchorMin;
        t.AnchorMax = anchorMax;
        t.SizeDelta = size;
    }

    private void StartTutorialHint()
    {
        // Both helpers are checked before anything changes, so input is not turned off without a
        // delayed call to turn it on again.
        if (!FTUEManager.InstanceExists || !DelayedCallHelper.InstanceExists) return;
        var ftue = FTUEManager.Instance!;
        var delays = DelayedCallHelper.Instance!;
        if (ftue.CurrentFTUEStep == FTUEStepAcademy.go_to_home_1)
        {
            ftue.HideHandHint();
            delays.ExecuteWithDelay(ShowHandOnClose, TutorialHandDelaySeconds);
        }
        else if (ftue.CurrentFTUEStep == FTUEStepAcademy.unlock_building_info)
        {
            ftue.HideHandHint();
            if (UIManager.InstanceExists) UIManager.Instance!.InputActive = false;
            delays.ExecuteWithDelay(() =>
            {
                if (UIManager.InstanceExists) UIManager.Instance!.InputActive = true;
                ShowHandOnClose();
            }, TutorialInputBlockSeconds);
        }
    }

    /// <summary>
    /// Runs after a delay, so the close button and the tutorial manager are checked again at that
    /// moment.
    /// </summary>
    private void ShowHandOnClose()
    {
        if (closeButton != null && FTUEManager.InstanceExists) FTUEManager.Instance!.ShowHandHint(closeButton, Vector2.Zero, 0, false);
    }
}
