using SkiaSharp;

namespace Brindlewick.Art;

/// <summary>One painted piece of an atlas: its name, size, nine-slice border, painter and pivot.</summary>
internal sealed record AtlasPiece(string Name, int Width, int Height, int Border, Action<SKCanvas, SKRect> Paint, float PivotX = 0.5f, float PivotY = 0.5f);

/// <summary>Paints pieces into one atlas, shared by every painted book.</summary>
internal static class AtlasPacker
{
    private const int Width = 1024;
    private const int Gap = 4;

    /// <summary>Paints the pieces and packs them on shelves, 4 px apart, in their order; borders stay under half a side.</summary>
    public static AtlasImage Pack(IEnumerable<AtlasPiece> pieces)
    {
        var placed = new List<(AtlasPiece Piece, int X, int Y)>();
        int x = Gap, y = Gap, shelf = 0;
        foreach (var piece in pieces)
        {
            if (x + piece.Width + Gap > Width)
            {
                x = Gap;
                y += shelf + Gap;
                shelf = 0;
            }
            placed.Add((piece, x, y));
            x += piece.Width + Gap;
            shelf = Math.Max(shelf, piece.Height);
        }
        var height = y + shelf + Gap;
        using var surface = SKSurface.Create(new SKImageInfo(Width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        var sprites = new List<AtlasSprite>();
        foreach (var (piece, px, py) in placed)
        {
            var rect = new SKRect(px, py, px + piece.Width, py + piece.Height);
            surface.Canvas.Save();
            surface.Canvas.ClipRect(rect);
            piece.Paint(surface.Canvas, rect);
            surface.Canvas.Restore();
            var b = piece.Border;
            sprites.Add(new AtlasSprite(piece.Name, px, py, piece.Width, piece.Height, piece.PivotX, piece.PivotY,
                Math.Min(b, piece.Width / 2 - 1 > 0 ? b : 0), Math.Min(b, piece.Height / 2 - 1), Math.Min(b, piece.Width / 2 - 1), Math.Min(b, piece.Height / 2 - 1)));
        }
        return new AtlasImage(VillageBackgroundArtist.Encode(surface), Width, height, sprites);
    }
}
