using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;


namespace Brindlewick.UI.Popups;

/// <summary>The tab button of tabbed popups: its face and label weight show whether it is selected.</summary>
public class PopupTabButton : Component
{
    public Label? text;
    public Image? buttonImage;
    public Sprite? openSprite;
    public Sprite? closeSprite;

    public void SetSelected(bool selected, Sprite? overrideOpenSprite = null, Sprite? overrideCloseSprite = null)
    {
        if (buttonImage != null)
        {
            buttonImage.Sprite = selected ? openSprite : closeSprite;
            buttonImage.OverrideSprite = selected ? overrideOpenSprite : overrideCloseSprite;
        }
        if (text != null) text.Bold = selected;
    }
}
