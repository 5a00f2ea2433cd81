using System.Numerics;
using Brindlewick.Art;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Text;
using Brindlewick.Game;
using Brindlewick.UI.Art;

namespace Brindlewick.UI.Popups;

/// <summary>The shipped avatars, the flags and the profile's inline pictures, handed to the popup manager and the text sheet.</summary>
public static class ProfileSprites
{
    /// <summary>The inline picture after a player's flag count.</summary>
    public const string BlueFlagTag = "blue_flag";

    /// <summary>The shipped avatars by the names accounts store.</summary>
    public static IEnumerable<(string Name, string Art)> PredefinedAvatars()
    {
        string[] defaults = [Constants.AVATAR_DEFAULT_1, Constants.AVATAR_DEFAULT_2, Constants.AVATAR_DEFAULT_3, Constants.AVATAR_DEFAULT_4, Constants.AVATAR_DEFAULT_5];
        for (var i = 0; i < defaults.Length; i++) yield return (defaults[i], ProfileArt.DefaultAvatars[i]);
        yield return (Constants.BOT_AVATAR, TitleArt.DefaultAvatarSprite);
        yield return (Constants.THUG_AVATAR, ProfileArt.RivalAvatar);
    }

    public static void Fill(UIManager ui, ArtSprites art)
    {
        foreach (var (name, artName) in PredefinedAvatars())
            if (art.Get(artName) is { } sprite) ui.predefinedAvatars[name] = sprite;
        foreach (var code in ProfileArt.Flags)
            if (Renamed(art.Get(ProfileArt.Flag(code)), code) is { } flag) ui.flagsList.Add(flag);
        ui.unknownFlag = art.Get(ProfileArt.UnknownFlag);
        var registry = InlineSpriteRegistry.Current;
        foreach (var flag in ui.flagsList) registry.Register(flag.Name, flag.Texture, flag.Rect);
        if (ui.unknownFlag is { } unknown) registry.Register(UnknownFlagTag, unknown.Texture, unknown.Rect);
        if (art.Get("icon_blue_flag") is { } blue) registry.Register(BlueFlagTag, blue.Texture, blue.Rect);
    }

    /// <summary>The inline name of the unknown flag.</summary>
    public const string UnknownFlagTag = "flag_unknown";

    /// <summary>
    /// The inline name of a server's flag: only a registered flag's own name, so a flag text can neither add
    /// markup nor name another picture; anything else is the unknown flag.
    /// </summary>
    public static string InlineFlag(UIManager? ui, string? flag) =>
        ui != null && IsSpriteName(flag) && ui.GetFlag(flag) is { } sprite && sprite != ui.unknownFlag ? flag! : UnknownFlagTag;

    /// <summary>Letters, digits, "_" and "-" only.</summary>
    public static bool IsSpriteName(string? name) =>
        !string.IsNullOrEmpty(name) && name.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '_' or '-');

    // Flags are found by their code: a sprite over the same pixels, named by it.
    private static Sprite? Renamed(Sprite? sprite, string name) =>
        sprite == null ? null : Sprite.Create(sprite.Texture, sprite.Rect, new Vector2(0.5f, 0.5f), sprite.PixelsPerUnit, name: name);
}
