using System.Globalization;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;
using Brindlewick.Localization;
using Brindlewick.UI;
using Brindlewick.UI.Art;

/// <summary>A building's label in the village: its icon, name and level, with a shine after an upgrade.</summary>
public sealed class BuildingUIController : Component
{
    public Image? leadershipIcon;
    public Localizer? buildingTitle;
    public Localizer? currentLevel;
    public ShineButtonFX? shine;

    /// <summary>Fills the label; without visuals the texts stay blank.</summary>
    public void Setup(BuildingVisualData? data, int level)
    {
        if (leadershipIcon != null)
        {
            leadershipIcon.Sprite = data?.BuildingIcon is { } icon ? ArtSprites.Current.Get(icon) : null;
            leadershipIcon.Enabled = leadershipIcon.Sprite != null;
        }
        if (data?.BuildingNameId is { } name) buildingTitle?.Localize(name);
        else buildingTitle?.SetText("");
        currentLevel?.Localize("TEXT_BUILDING_LEVEL", [level.ToString(CultureInfo.InvariantCulture)]);
    }

    public void AnimateText() => shine?.Play(0, 2, 1);
}
