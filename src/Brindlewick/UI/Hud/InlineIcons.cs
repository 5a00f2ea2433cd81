/*
 * Fills the current inline sprite registry with named pictures, so that text can show one through
 * a sprite tag. Register walks a fixed table of tag and art name, looks each art name up in the
 * given ArtSprites and files its texture and rectangle under the tag.
 */
using Brindlewick.Engine.UI.Text;
using Brindlewick.UI.Art;

namespace Brindlewick.UI.Hud;

/// <summary>The pictures that texts name inline (the leadership icon of the decision points, the reward icons of banners).</summary>
public static class InlineIcons
{
    /// <summary>
    /// The tag is what a text writes, the art name is what the sprite set is asked for. Several
    /// tags may share one picture: Icon_Leadership and decisionPoints both give icon_decision.
    /// TopBar.LeadershipSpriteTag relies on the first spelling.
    /// </summary>
    private static readonly (string Tag, string Art)[] Icons =
    [
        ("Icon_Leadership", "icon_decision"),
        ("energy", "icon_energy"),
        ("possession", "icon_possession"),
        ("defence", "icon_shield"),
        ("decisionPoints", "icon_decision"),
        ("hardCurrency", "icon_gold"),
        ("level_icon", "icon_level"),
        ("defence_broken", "icon_shield_broken"),
        ("icon_authoritarian", "icon_authoritarian"),
        ("icon_capitalism", "icon_capitalism"),
        ("icon_libertarian", "icon_libertarian"),
        ("icon_socialism", "icon_socialism"),
        ("Icon_Leadership_Authoritarian", "icon_authoritarian"),
        ("Icon_Leadership_Capitalism", "icon_capitalism"),
        ("Icon_Leadership_Libertarian", "icon_libertarian"),
        ("Icon_Leadership_Socialism", "icon_socialism"),
        ("energy_match_reward", "icon_energy"),
        ("energy_broken", "icon_energy_broken"),
        ("possession_broken", "icon_possession_broken"),
        ("decisionPoints_broken", "icon_decision_broken"),
        ("hardCurrency_broken", "icon_gold_broken"),
        ("icon_live_battle", "icon_live_battle"),
        ("domination_blue", "domination_blue"),
        ("domination_red", "domination_red"),
        ("domination_blue_mirror", "domination_blue_mirror"),
        ("domination_red_mirror", "domination_red_mirror"),
        ("possession_mirror", "domination_red_mirror"),
        ("blue_flag_end", "blue_flag_end"),
        ("red_flag_end", "red_flag_end"),
        ("possession_mini-game", "possession_mini-game"),
        ("possession_mini-game_mirror", "possession_mini-game_mirror"),
    ];

    public static void Register(ArtSprites art)
    {
        var registry = InlineSpriteRegistry.Current;
        // An art name that yields no sprite is skipped, so its tag is not registered here and the
        // remaining entries still are.
        foreach (var (tag, name) in Icons)
            if (art.Get(name) is { } sprite) registry.Register(tag, sprite.Texture, sprite.Rect);
    }
}
