/*
 * Offers one product at a time and reports the player's choice through one of two callbacks. The
 * builder creates the dialog inactive and wires its labels and buttons; Show then stores the
 * product with both callbacks and opens it. The buy button, the cancel button and the system back
 * button lead into Answer, which clears that state, closes the dialog and runs the chosen
 * callback. A non-null Product marks a purchase still waiting for its answer.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Platform;
using Brindlewick.UI.Hud;

namespace Brindlewick.UI.Popups;

/// <summary>The test store's purchase dialog, marked as a test: buy or cancel one product.</summary>
public class TestStoreDialog : BasePopup, ITestStoreDialog
{
    public Label? productText;
    public Label? priceText;
    private Action? onBuy;
    private Action? onCancel;

    /// <summary>The product the dialog offers; none while closed.</summary>
    public StoreProduct? Product { get; private set; }

    public void Show(StoreProduct product, Action buy, Action cancel)
    {
        // A dialog already open is cancelled first: the store answers every purchase once.
        if (Product != null) Answer(false);
        Product = product;
        onBuy = buy;
        onCancel = cancel;
        // Title and price are escaped so that any markup characters in the store's text show as
        // plain text.
        if (productText != null) productText.Text = RichText.Escape(product.LocalizedTitle);
        if (priceText != null) priceText.Text = RichText.Escape(product.LocalizedPriceString);
        if (UIManager.InstanceExists) UIManager.Instance!.OpenPopup(this, true);
        else GameObject.SetActive(true);
    }

    public void OnBuyButtonClick() => Answer(true);

    public void OnCancelButtonClick() => Answer(false);

    public override void OnSystemBackButton() => Answer(false);

    private void Answer(bool buy)
    {
        // The callback is picked before the fields are cleared, since the next steps drop both.
        var action = buy ? onBuy : onCancel;
        // Clearing comes before the callback, so a repeated click finds no action to run, and a
        // callback that calls Show again does not cancel the purchase just answered.
        Product = null;
        onBuy = onCancel = null;
        if (UIManager.InstanceExists) UIManager.Instance!.ClosePopup(this, true);
        else GameObject.SetActive(false);
        // Runs after the close: a callback that shows the next product would otherwise have its
        // dialog closed straight away.
        action?.Invoke();
    }
}

/// <summary>Builds the test store's dialog: a dark panel with a striped "test" band, the product, its price and two buttons.</summary>
public static class TestStoreDialogBuilder
{
    public static TestStoreDialog Build(RectTransform parent)
    {
        var go = UiBuild.Child(parent, "TestStoreDialog");
        go.Transform.Stretch();
        var dialog = go.AddComponent<TestStoreDialog>();
        UiBuild.Fill(go.Transform, "Dim", UiBuild.Backdrop);
        var panel = UiBuild.Image(go.Transform, "Panel", UiSprites.PanelDark).Transform.Place(Vector2.Zero, new Vector2(860, 760));
        var band = UiBuild.Image(panel, "TestBand", UiSprites.Art("test_band")).Transform.Anchor(new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(800, 100));
        UiBuild.LocalizedLabel(band, "Title", "TEXT_TEST_STORE_CAPS", 50, Color.White, bold: true).Transform.Stretch(10);
        UiBuild.LocalizedLabel(panel, "Note", "TEXT_TEST_STORE_NOTE", 32, Color.FromRgb(0xFFE9A8)).Transform.Place(new Vector2(0, 170), new Vector2(760, 80));
        var icon = UiBuild.Image(panel, "Icon", UiSprites.Icon("gold"));
        icon.Transform.Place(new Vector2(-250, 20), new Vector2(150, 150));
        // Both labels start empty and are handed to the dialog, because Show writes the product's
        // texts into them.
        dialog.productText = UiBuild.Label(panel, "ProductText", "", 46, Color.White, bold: true);
        dialog.productText.Transform.Place(new Vector2(80, 60), new Vector2(480, 80));
        dialog.priceText = UiBuild.Label(panel, "PriceText", "", 56, Color.FromRgb(0xFFC82E), bold: true);
        dialog.priceText.Transform.Place(new Vector2(80, -20), new Vector2(480, 80));
        Caption(UiBuild.Button(panel, "CancelButton", UiSprites.ButtonGrey, "", dialog, d => d.OnCancelButtonClick()), "TEXT_TEST_STORE_CANCEL")
            .Transform.Place(new Vector2(-200, -250), new Vector2(320, 130));
        Caption(UiBuild.Button(panel, "BuyButton", UiSprites.ButtonGreen, "", dialog, d => d.OnBuyButtonClick()), "TEXT_TEST_STORE_BUY")
            .Transform.Place(new Vector2(200, -250), new Vector2(320, 130));
        go.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// Gives the button a localised caption through its child named "Label". That child must exist,
    /// as the lookup result is used unchecked.
    /// </summary>
    private static Engine.UI.Controls.Button Caption(Engine.UI.Controls.Button button, string textId)
    {
        button.Transform.Find("Label")!.GameObject.AddComponent<Localization.Localizer>().TextId = textId;
        return button;
    }
}
