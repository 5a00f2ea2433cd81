/*
 * Draws a small avatar in code, so the page loads no image file, and shows it in three cuts side
 * by side. Register puts Build into the gallery's shared page list; the gallery calls Build with
 * the page's rectangle when a scene opens.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.UI;

namespace Brindlewick.Desktop.Gallery;

/// <summary>The "avatars" page: one drawn avatar as the square, the shield and the feathered circle.</summary>
public static class AvatarsPage
{
    private const int Side = 128;

    public static void Register()
    {
        // The list is static and registration runs once per runtime, so without this test a second
        // runtime would add the page twice.
        if (!Gallery.Pages.Exists(p => p.Name == "avatars")) Gallery.Pages.Add(("avatars", Build));
    }

    private static void Build(RectTransform page)
    {
        var square = Sprite.Create(DrawAvatar(), new Vector2(0.5f, 0.5f), name: "gallery-avatar")!;
        Sprite?[] shapes = [square, UIManager.CreateHolderShape(square), UIManager.CreateFeatheredCircle(square)];
        for (var i = 0; i < shapes.Length; i++)
        {
            var image = UiBuild.Image(page, "Avatar" + i, shapes[i]);
            image.UseSpriteMesh = true;
            var size = shapes[i] is { } s ? s.Rect.Size * 2.5f : Vector2.Zero;
            // The offsets are -360, 0 and 360; a 128-pixel sprite shown at 320 leaves gaps of 40.
            image.Transform.Place(new Vector2((i - 1) * 360, 0), size);
        }
    }

    /// <summary>A sky-to-grass background with a round head and shoulders, so each cut is easy to judge.</summary>
    private static Texture2D DrawAvatar()
    {
        var texture = new Texture2D(Side, Side, "gallery-avatar");
        for (var y = 0; y < Side; y++)
        for (var x = 0; x < Side; x++)
        {
            var t = y / (float)Side;
            var c = y < Side / 4
                ? new Color32(90, 160, 70)
                : new Color32((byte)(120 + 80 * t), (byte)(170 + 60 * t), 235);
            var head = new Vector2(x - Side / 2f, y - Side * 0.62f).Length() < Side * 0.18f;
            // Dividing x by 1.6 widens the circle into an ellipse.
            var shoulders = new Vector2((x - Side / 2f) / 1.6f, y - Side * 0.12f).Length() < Side * 0.3f;
            if (shoulders) c = new Color32(200, 80, 60);
            if (head) c = new Color32(240, 200, 160);
            texture.SetPixel(x, y, c);
        }
        texture.Apply();
        return texture;
    }
}
