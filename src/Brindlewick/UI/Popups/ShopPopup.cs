using Brindlewick.Game;

namespace Brindlewick.UI.Popups;

/// <summary>The shop; its packs and tabs grow with the store.</summary>
public class ShopPopup : Brindlewick.UI.BasePopup
{
    /// <summary>The tab the shop shows: gold or energy.</summary>
    public ShopType SelectedTab { get; private set; }

    /// <summary>Subscribes the screen to the stores it shows; called once by the popup manager's start-up.</summary>
    public void RegisterCallbacks()
    {
    }

    /// <summary>Selects the gold tab for <see cref="ShopType.Gold"/>, the energy tab for <see cref="ShopType.Energy"/>.</summary>
    public void Init(ShopType shopType) => SelectedTab = shopType;
}
