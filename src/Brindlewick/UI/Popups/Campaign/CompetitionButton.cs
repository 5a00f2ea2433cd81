/*
 * Names a competition tile and resizes it: Init must run before SetSelected, because it records
 * the two sizes that SetSelected switches between.
 */
using System.Numerics;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Game;
using Brindlewick.Localization;

namespace Brindlewick.UI.Popups;

/// <summary>One competition kind's button of the campaign; the selected one is larger.</summary>
public class CompetitionButton : Component
{
    public Localizer? nameText;
    public Vector2 normalSize;
    public Vector2 selectedSize;

    public void Init(CompetitionType type)
    {
        nameText?.Localize(type switch
        {
            CompetitionType.ELECTRICITY_SUPPLY => "TEXT_ELECTRICITY_SUPPLY_TWO_ROWS_CAPS",
            CompetitionType.WATER_SUPPLY => "TEXT_WATER_SUPPLY_TWO_ROWS_CAPS",
            _ => "TEXT_FOOD_SUPPLY_TWO_ROWS_CAPS",
        });
        // Sizes are measured once, while normalSize is still zero; a later Init on an enlarged
        // tile would otherwise grow it again. A 260 by 130 tile becomes 312 by 156 when selected.
        if (normalSize.LengthSquared() >= 1e-10f) return;
        normalSize = Transform.SizeDelta;
        selectedSize = normalSize * 1.2f;
    }

    public void SetSelected(bool selected, bool animate)
    {
        var target = selected ? selectedSize : normalSize;
        if (animate) Transform.TweenSize(target, 0.3f).WithTarget(this);
        else Transform.SizeDelta = target;
    }
}
