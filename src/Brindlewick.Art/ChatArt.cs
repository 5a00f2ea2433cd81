/*
 * Lists the chat's and team list's images with their paint callbacks, and holds the SkiaSharp code
 * that draws them. Pieces yields the descriptions lazily, and a picture appears only when a caller
 * runs its callback on a canvas. The painters keep no state between calls. Bubbles and rows stack
 * a rim, a lip and a face in that order, while the icons build on shapes placed inside the
 * rectangle.
 */
using SkiaSharp;
using static Brindlewick.Art.ArtCanvas;

namespace Brindlewick.Art;

/// <summary>The team chat's and team list's pieces: bubbles, the notice pill, the send and to-bottom buttons, the search icon.</summary>
public static class ChatArt
{
    private static readonly SKColor OwnBlue = new(0x3A, 0x9B, 0xF0);
    private static readonly SKColor OtherFace = new(0xFF, 0xFB, 0xF2);
    private static readonly SKColor Rim = new(0x8A, 0x5A, 0x2E);

    /// <summary>Name, width, height, nine-slice border and painter of every piece.</summary>
    public static IEnumerable<(string Name, int Width, int Height, int Border, Action<SKCanvas, SKRect> Paint)> Pieces()
    {
        // The inset and radius add up to 38, within the border of 44, so the curved corner stays
        // in the unstretched part. The hold menu below has 2 + 30 = 32 against the same border.
        yield return ("chat_bubble_own", 128, 112, 44, (c, r) => GlossyRoundRect(c, Shrink(r, 2), 36, OwnBlue, 6));
        yield return ("chat_bubble_other", 128, 112, 44, OtherBubble);
        yield return ("chat_notice", 128, 64, 30, Notice);
        yield return ("chat_hold_menu", 128, 112, 44, (c, r) => GlossyRoundRect(c, Shrink(r, 2), 30, new SKColor(0x2A, 0x3A, 0x5E), 6));
        yield return ("team_row", 160, 128, 52, TeamRow);
        yield return ("icon_send", 128, 128, 0, Send);
        yield return ("icon_to_bottom", 128, 128, 0, ToBottom);
        yield return ("icon_search", 128, 128, 0, Search);
        yield return ("icon_copy", 128, 128, 0, Copy);
        yield return ("icon_report", 128, 128, 0, Report);
    }

    private static SKRect Shrink(SKRect r, float by) => new(r.Left + by, r.Top + by, r.Right - by, r.Bottom - by);

    private static SKPoint P(SKRect r, float fx, float fy) => new(r.Left + r.Width * fx, r.Top + r.Height * fy);

    private static void OtherBubble(SKCanvas c, SKRect r)
    {
        var face = Shrink(r, 2);
        using var rim = Fill(Darker(Rim, 0.9f));
        c.DrawRoundRect(face, 36, 36, rim);
        using var lip = Fill(new SKColor(0xE2, 0xD2, 0xB8));
        c.DrawRoundRect(Shrink(face, 3), 33, 33, lip);
        // The face and the lip share their top and side edges, but the face ends 5 pixels higher,
        // so the lip shows only as a band at the bottom. In a 112-high bubble the lip ends at 107
        // and the face at 102.
        var top = new SKRect(face.Left + 3, face.Top + 3, face.Right - 3, face.Bottom - 8);
        using var fill = Vertical(top, SKColors.White, OtherFace);
        c.DrawRoundRect(top, 33, 33, fill);
    }

    private static void Notice(SKCanvas c, SKRect r)
    {
        var pill = Shrink(r, 2);
        using var back = Fill(new SKColor(0xF3, 0xE6, 0xCC, 235));
        // Half the height as radius makes the ends semicircles. At 64 pixels high the pill is 60
        // with radius 30, and the edge line is 56 with radius 28.
        c.DrawRoundRect(pill, pill.Height / 2, pill.Height / 2, back);
        using var edge = Stroke(new SKColor(0x8A, 0x5A, 0x2E, 150), 3);
        c.DrawRoundRect(Shrink(pill, 2), pill.Height / 2 - 2, pill.Height / 2 - 2, edge);
    }

    private static void TeamRow(SKCanvas c, SKRect r)
    {
        var face = Shrink(r, 3);
        using var rim = Fill(Rim);
        c.DrawRoundRect(face, 40, 40, rim);
        using var lip = Fill(new SKColor(0xD8, 0xC0, 0x96));
        c.DrawRoundRect(Shrink(face, 4), 36, 36, lip);
        // Ends 8 pixels above the lip's bottom, so this row gets a deeper band than a chat bubble
        // does.
        var top = new SKRect(face.Left + 4, face.Top + 4, face.Right - 4, face.Bottom - 12);
        using var fill = Vertical(top, new SKColor(0xFF, 0xFA, 0xEE), new SKColor(0xF6, 0xE8, 0xCC));
        c.DrawRoundRect(top, 36, 36, fill);
    }

    private static void Send(SKCanvas c, SKRect r)
    {
        using var plane = Polygon(P(r, .14f, .48f), P(r, .88f, .18f), P(r, .62f, .86f), P(r, .47f, .6f));
        IconShape(c, plane, SKColors.White, 4);
        // The crease runs from the notch to the nose, both corners of the plane itself, so moving
        // either corner means moving this line too.
        using var fold = Stroke(new SKColor(0x9A, 0xB6, 0xD8), 5);
        c.DrawLine(P(r, .47f, .6f), P(r, .88f, .18f), fold);
    }

    private static void ToBottom(SKCanvas c, SKRect r)
    {
        // The radius comes from the width alone, 60 in a 128-pixel icon, so the rectangle should
        // be at least as high as it is wide.
        GlossyCircle(c, new SKPoint(r.MidX, r.MidY), r.Width / 2 - 4, new SKColor(0x2F, 0x8F, 0xE8));
        using var arrow = Polygon(P(r, .5f, .76f), P(r, .28f, .5f), P(r, .42f, .5f), P(r, .42f, .26f), P(r, .58f, .26f), P(r, .58f, .5f), P(r, .72f, .5f));
        IconShape(c, arrow, SKColors.White, 3);
    }

    private static void Search(SKCanvas c, SKRect r)
    {
        using var ring = Stroke(new SKColor(0x5A, 0x3A, 0x1E), 14);
        c.DrawCircle(r.Left + r.Width * .42f, r.Top + r.Height * .42f, r.Width * .24f, ring);
        using var handle = Stroke(new SKColor(0x5A, 0x3A, 0x1E), 18);
        handle.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(P(r, .6f, .6f), P(r, .84f, .84f), handle);
        // At 128 pixels the ring's inner edge is at 30.7 - 7 = 23.7 and the glass has a radius of
        // 23.0, so the translucent blue doesn't tint the ring although it is drawn over it.
        using var glass = Fill(new SKColor(0xBF, 0xE4, 0xFF, 160));
        c.DrawCircle(r.Left + r.Width * .42f, r.Top + r.Height * .42f, r.Width * .18f, glass);
    }

    private static void Copy(SKCanvas c, SKRect r)
    {
        using var back = new SKPath();
        // These offsets are pixels, not fractions. In a 128-pixel icon both sheets are 76 square,
        // the back one starting at (34, 18) and the front one at (18, 34), which leaves an equal
        // margin of 18 around the pair.
        back.AddRoundRect(new SKRect(r.Left + 34, r.Top + 18, r.Right - 18, r.Bottom - 34), 12, 12);
        IconShape(c, back, new SKColor(0xC8, 0xD6, 0xE8), 3);
        using var front = new SKPath();
        front.AddRoundRect(new SKRect(r.Left + 18, r.Top + 34, r.Right - 34, r.Bottom - 18), 12, 12);
        IconShape(c, front, SKColors.White, 3);
    }

    private static void Report(SKCanvas c, SKRect r)
    {
        using var flag = Polygon(P(r, .3f, .16f), P(r, .82f, .28f), P(r, .3f, .52f));
        IconShape(c, flag, new SKColor(0xE8, 0x4A, 0x3C), 3);
        // The pole comes after the flag because its 10-pixel width covers the flag's straight left
        // edge.
        using var pole = Stroke(SKColors.White, 10);
        pole.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(P(r, .28f, .14f), P(r, .28f, .88f), pole);
    }
}
