/*
 * Fills the holder with one element per outpost of the current account. The elements form a pool
 * matched to outposts by index: SetupBonuses reuses what it has, clones the template for what is
 * missing and hides the surplus, so a repeated call clones only when the outposts outnumber the
 * pool.
 */
using Brindlewick.Data;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;

namespace Brindlewick.UI.Controllers.Spin;

/// <summary>The player's outpost bonuses beside the board, rebuilt at every opening of the spin popup.</summary>
public partial class SpinController
{
    public const string DefaultBonusTooltip = "TEXT_BONUS_ENERGY_LIMIT";

    public RectTransform? spinBonusesHolder;
    public SpinBonusElement? spinBonusElementTemplate;
    public readonly List<SpinBonusElement> bonusElements = new();

    /// <summary>One element per outpost, each with the outpost's own tooltip; elements left over hide.</summary>
    public void SetupBonuses()
    {
        var outposts = UserDataManager.InstanceExists ? UserDataManager.Instance!.CurrentUserAccountData?.user?.outpostsData : null;
        if (outposts == null || outposts.Count == 0)
        {
            spinBonusesHolder?.GameObject.SetActive(false);
            return;
        }
        spinBonusesHolder?.GameObject.SetActive(true);
        for (var i = 0; i < outposts.Count; i++)
        {
            var outpost = outposts[i];
            SpinBonusElement? element;
            if (i < bonusElements.Count) element = bonusElements[i];
            else
            {
                // No hiding is missed by leaving here: i has reached the end of the pool, so there
                // is no surplus.
                if (spinBonusElementTemplate == null || spinBonusesHolder == null) return;
                element = spinBonusElementTemplate.GameObject.Clone(spinBonusesHolder).GetComponent<SpinBonusElement>();
                if (element == null) return;
                bonusElements.Add(element);
            }
            element.GameObject.SetActive(true);
            var tooltip = string.IsNullOrEmpty(outpost?.tooltipText) ? DefaultBonusTooltip : outpost!.tooltipText;
            // A null bonus shows amount 0 and leaves the element's icon as it was.
            element.Setup(outpost?.bonus, tooltip);
        }
        // With five pooled elements and three outposts, elements 3 and 4 hide.
        for (var i = outposts.Count; i < bonusElements.Count; i++) bonusElements[i].GameObject.SetActive(false);
    }
}
