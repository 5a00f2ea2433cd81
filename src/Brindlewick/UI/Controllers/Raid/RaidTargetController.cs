/*
 * Switches the loading state, attack button and hit effects of one raid place. Loading also turns
 * off input for the whole UI, so each EnableLoading needs a DisableLoading after it. Init ends in
 * the idle state: input on, button usable, effects off.
 */
using Brindlewick.Engine.Core;
using Brindlewick.UI.Elements;

namespace Brindlewick.UI.Controllers.Raid;

/// <summary>One place of the opponent's village that a raid can hit: its attack button, spinner and hit effects.</summary>
public sealed class RaidTargetController : Component
{
    public LoadingController? loadingController;
    public GameObject? moneyParticles;
    public GameObject? hitBuildingParticles;
    public SimpleButtonWithDrag? attackButton;

    public bool IsLoading { get; private set; }

    public void Init()
    {
        DisableLoading();
        SetAttackButtonActive(true);
        ActivateBuildingParticles(false);
    }

    public void EnableLoading()
    {
        // Input is one setting on the shared UIManager, not one per place, so DisableLoading on
        // any place turns it on again for all of them.
        if (UIManager.InstanceExists) UIManager.Instance!.InputActive = false;
        IsLoading = true;
        loadingController?.PlayLoadingAnimation(false);
    }

    public void DisableLoading()
    {
        if (UIManager.InstanceExists) UIManager.Instance!.InputActive = true;
        IsLoading = false;
        loadingController?.StopLoadingAnimation();
    }

    public void SetAttackButtonActive(bool active)
    {
        if (attackButton == null) return;
        attackButton.GameObject.SetActive(active);
        attackButton.Interactable = active;
    }

    public void ActivateBuildingParticles(bool active)
    {
        hitBuildingParticles?.SetActive(active);
        moneyParticles?.SetActive(active);
    }
}
