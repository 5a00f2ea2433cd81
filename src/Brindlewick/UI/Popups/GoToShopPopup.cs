/*
 * Tells the player that gold or energy has run out and offers the way to the shop. Init picks the
 * looks and stores the shop type, which the shop button later passes on to the shop popup. That
 * button starts a chain of callbacks: input goes off, this popup closes, the shop is initialised
 * and opened, and input comes back on.
 */
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI;
using Brindlewick.Game;
using Brindlewick.Localization;

namespace Brindlewick.UI.Popups;

/// <summary>The prompt that a spin board opens when the energy does not cover the multiplier: to the shop, or away.</summary>
public class GoToShopPopup : BasePopup
{
    public Image? background;
    public Sprite? energyBackground;
    public Sprite? goldBackground;
    public Localizer? headerText;
    public Localizer? infoText;
    public ShineButtonFX? shineButtonFX;

    private ShopType shopType;

    public ShopType ShopType => shopType;

    public void Init(ShopType shopTypeValue)
    {
        shopType = shopTypeValue;
        switch (shopTypeValue)
        {
            case ShopType.Gold:
                SetLooks(goldBackground, "TEXT_OUT_OF_GOLD_CAPS", "TEXT_OUT_OF_GOLD_MESSAGE");
                break;
            case ShopType.Energy:
                SetLooks(energyBackground, "TEXT_OUT_OF_ENERGY_CAPS", "TEXT_OUT_OF_ENERGY_MESSAGE");
                break;
            default:
                // An unlisted type changes neither background nor texts; the type is still stored
                // and the shine still plays.
                Log.Warning($"[GoToShopPopup] Unknown shop type {(int)shopTypeValue}");
                break;
        }
        PlayShineButtonAnimation();
    }

    private void SetLooks(Sprite? sprite, string header, string info)
    {
        // Without a sprite the current background stays, while the texts are still set.
        if (background != null && sprite != null) background.Sprite = sprite;
        headerText?.Localize(header);
        infoText?.Localize(info);
    }

    public void PlayShineButtonAnimation() => shineButtonFX?.Play(0f, 2f, -1);

    public void OnCloseButtonClick()
    {
        if (UIManager.InstanceExists) UIManager.Instance!.ClosePopup(this, true);
    }

    public void OnGoToShopButtonClick()
    {
        if (!UIManager.InstanceExists) return;
        var ui = UIManager.Instance!;
        ui.InputActive = false;
        ui.ClosePopup(this, true, () =>
        {
            // With no shop to open the chain ends here, so input has to be restored at this point
            // or it would stay off.
            if (ui.ShopPopup == null)
            {
                ui.InputActive = true;
                return;
            }
            ui.ShopPopup.Init(shopType);
            ui.OpenPopup(ui.ShopPopup, true, false, () => ui.InputActive = true);
        });
    }
}
