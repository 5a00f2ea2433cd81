/*
 * Maps fixed roles and free names to sprites through one private lookup in the current art set.
 * Results are nullable, so callers must cope with missing art, as UiBuild.Image does.
 */
using Brindlewick.Engine.UI;
using Brindlewick.UI.Art;

namespace Brindlewick.UI;

/// <summary>The interface art by what it is for, so screens never spell atlas names.</summary>
public static class UiSprites
{
    public static Sprite? Panel => Get("panel");
    public static Sprite? PanelInset => Get("panel_inset");
    public static Sprite? PanelDark => Get("panel_dark");
    public static Sprite? Ribbon => Get("ribbon");
    public static Sprite? ButtonGreen => Get("button_green");
    public static Sprite? ButtonBlue => Get("button_blue");
    public static Sprite? ButtonRed => Get("button_red");
    public static Sprite? ButtonGrey => Get("button_grey");
    public static Sprite? ButtonOrange => Get("button_orange");
    public static Sprite? ButtonRoundPurple => Get("button_round_purple");
    public static Sprite? Shine => Get("shine");
    public static Sprite? TabOn => Get("tab_on");
    public static Sprite? TabOff => Get("tab_off");
    public static Sprite? Spinner => Get("spinner");

    /// <summary>
    /// Adds the prefix itself, so pass the bare name: "star" looks up "icon_star".
    /// </summary>
    public static Sprite? Icon(string name) => Get("icon_" + name);

    /// <summary>Any painted sprite by its atlas name.</summary>
    public static Sprite? Art(string name) => Get(name);

    /// <summary>
    /// Reads Current on each access and keeps nothing here, so a replaced art set is used from the
    /// next access on.
    /// </summary>
    private static Sprite? Get(string name) => ArtSprites.Current.Get(name);
}
