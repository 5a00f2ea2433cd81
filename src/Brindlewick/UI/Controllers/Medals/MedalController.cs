/*
 * Fills one medal slot from a medal and its place counts, and switches it between a greyed and a
 * lit look. Init stores the medal, writes the three tooltip lines and then picks Grey or Show.
 * Sprite lookups go through one helper that finds its list by the stored medal's type, so the
 * methods that light the slot later depend on an earlier Init. The stored medal keeps its place
 * while the slot is greyed, which lets SetStateBeforeCollect be undone without a new Init.
 */
using System.Globalization;
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Game;
using Brindlewick.Server;

namespace Brindlewick.UI.Controllers;

/// <summary>
/// One medal slot: the best medal of one competition kind with its outpost, greyed when there is none, and a
/// tooltip with the counts of first, second and third places.
/// </summary>
public class MedalController : Component
{
    public const float GreyedOpacity = 0.6f;

    public Image? medalImage;
    public Image? buildingImage;
    public GreyscaleEffect? slotGreyscaleEffect;
    public CanvasGroup? medalGroup;
    public GameObject? smokeFX;
    public Tooltip? tooltip;
    public Image? firstPlaceBuildingImage, secondPlaceBuildingImage, thirdPlaceBuildingImage;
    public Image? firstPlaceMedalImage, secondPlaceMedalImage, thirdPlaceMedalImage;
    public Label? firstPlaceMedalText, secondPlaceMedalText, thirdPlaceMedalText;

    /// <summary>Per competition type (index type − 1) the place sprites; entries 1..3 are first to third place.</summary>
    public List<Sprite?[]> medalSprites = new();
    public List<Sprite?[]> buildingsSprites = new();

    public MedalServerData? medalData;
    public bool isMedalClickable;

    public void Init(MedalServerData medalServerData, bool isMedalClickable, int[]? medalsCount)
    {
        // Stored before any sprite is looked up, because the lookup reads the type from this field
        // and would otherwise use the previous medal's type.
        medalData = medalServerData;
        this.isMedalClickable = isMedalClickable;
        // Switched off first and on again only at the end, so a reused slot does not stay
        // clickable from its former use.
        if (buildingImage != null) buildingImage.RaycastTarget = false;
        // With null counts the tooltip lines and the slot's look stay as they were; only the medal
        // and the click setting change.
        if (medalsCount != null)
        {
            tooltip?.SetText("");
            SetLine(firstPlaceMedalImage, firstPlaceBuildingImage, firstPlaceMedalText, 1, medalsCount, 0);
            SetLine(secondPlaceMedalImage, secondPlaceBuildingImage, secondPlaceMedalText, 2, medalsCount, 1);
            SetLine(thirdPlaceMedalImage, thirdPlaceBuildingImage, thirdPlaceMedalText, 3, medalsCount, 2);
            if (medalServerData.place <= 0) Grey();
            else Show(medalServerData.place, building: true);
        }
        if (isMedalClickable && buildingImage != null) buildingImage.RaycastTarget = true;
    }

    public void SetStateBeforeCollect() => Grey();

    /// <summary>
    /// Lights the medal only: a building that Grey has hidden stays hidden until
    /// SetBuildingEnabled.
    /// </summary>
    public void SetMedalEnabled()
    {
        if (slotGreyscaleEffect != null) slotGreyscaleEffect.Greyscale = false;
        if (medalGroup != null) medalGroup.Alpha = 1;
        if (medalImage != null) medalImage.Sprite = Sprite(medalSprites, Place);
    }

    public void SetBuildingEnabled()
    {
        buildingImage?.GameObject.SetActive(true);
        if (medalImage != null) medalImage.Sprite = Sprite(medalSprites, Place);
    }

    public Vector3 GetMedalImagePosition() => medalImage?.Transform.Position ?? Vector3.Zero;

    public void SetSmokeFXEnabled(bool enabled) => smokeFX?.SetActive(enabled);

    public void OnMedalClicked()
    {
        if (isMedalClickable) tooltip?.Show(null);
    }

    /// <summary>
    /// Read from the effect itself, so a slot without one answers false even after Grey.
    /// </summary>
    public bool IsGreyed => slotGreyscaleEffect?.Greyscale == true;

    private int Place => medalData?.place ?? 0;

    private void Grey()
    {
        if (slotGreyscaleEffect != null) slotGreyscaleEffect.Greyscale = true;
        buildingImage?.GameObject.SetActive(false);
        if (medalGroup != null) medalGroup.Alpha = GreyedOpacity;
        // A slot without a medal has no place to look up, so it borrows the first place sprites of
        // its type.
        if (medalImage != null) medalImage.Sprite = Sprite(medalSprites, 1);
        if (buildingImage != null) buildingImage.Sprite = Sprite(buildingsSprites, 1);
    }

    private void Show(int place, bool building)
    {
        if (slotGreyscaleEffect != null) slotGreyscaleEffect.Greyscale = false;
        buildingImage?.GameObject.SetActive(building);
        if (medalGroup != null) medalGroup.Alpha = 1;
        if (medalImage != null) medalImage.Sprite = Sprite(medalSprites, place);
        if (buildingImage != null) buildingImage.Sprite = Sprite(buildingsSprites, place);
    }

    private void SetLine(Image? medal, Image? building, Label? text, int place, int[] counts, int index)
    {
        if (medal != null) medal.Sprite = Sprite(medalSprites, place);
        if (building != null) building.Sprite = Sprite(buildingsSprites, place);
        // A counts array that is too short gives 0 for the missing places: with two entries the
        // third line reads 0.
        if (text != null) text.Text = (index < counts.Length ? counts[index] : 0).ToString(CultureInfo.InvariantCulture);
    }

    // Entry 0 of each list is unused; a place outside 1..3 or a type without sprites draws nothing new.
    private Sprite? Sprite(List<Sprite?[]> lists, int place)
    {
        // Types count from 1 and the lists from 0: type 2 with place 3 reads lists[1][3], so that
        // array needs at least four entries. Callers assign a null result too, which replaces the
        // image's former sprite.
        var type = (int)(medalData?.type ?? CompetitionType.NONE) - 1;
        if (type < 0 || type >= lists.Count || place < 1 || place >= lists[type].Length) return null;
        return lists[type][place];
    }
}
