using SkiaSharp;

namespace Brindlewick.Art;

/// <summary>One painted piece of an atlas: its name, size, nine-slice border, painter and pivot.</summary>
internal sealed record AtlasPiece(string Name, int Width, int Height, int Border, Action<SKCanvas, SKRect> Paint, float PivotX = 0.5f, float PivotY = 0.5f);

/// <summary>Paints pieces into one atlas, shared by every painted book.</summary>
internal static class AtlasPacker
{
    private const int Gap = 4;

    // Image readers and most GPUs take sides up to 8192: a book that outgrows a 1024-wide atlas gets a wider one.
    private const int MaxSide = 8192;
    private static readonly int[] Widths = [1024, 2048, 4096, 8192];

    /// <summary>Paints the pieces and packs them on shelves, 4 px apart, in their order; borders stay under half a side.</summary>
    public static AtlasImage Pack(IEnumerable<AtlasPiece> pieces)
    {
        var list = pieces.ToList();
        var atlasWidth = 0;
        var height = 0;
        List<(AtlasPiece Piece, int X, int Y)> placed = [];
        foreach (var width in Widths)
        {
            (placed, height) = Shelve(list, width);
            atlasWidth = width;
            if (height <= MaxSide) break;
        }
        if (height > MaxSide) throw new InvalidOperationException($"the atlas's pieces do not fit in {MaxSide}x{MaxSide}");
        using var surface = SKSurface.Create(new SKImageInfo(atlasWidth, height, SKColorType.Rgba8888, SKAlphaType.Premul));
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
        return new AtlasImage(VillageBackgroundArtist.Encode(surface), atlasWidth, height, sprites);
    }

    private static (List<(AtlasPiece Piece, int X, int Y)> Placed, int Height) Shelve(List<AtlasPiece> pieces, int width)
    {
        var placed = new List<(AtlasPiece Piece, int X, int Y)>();
        int x = Gap, y = Gap, shelf = 0;
        foreach (var piece in pieces)
        {
            if (x + piece.Width + Gap > width)
            {
                x = Gap;
                y += shelf + Gap;
                shelf = 0;
            }
            placed.Add((piece, x, y));
            x += piece.Width + Gap;
            shelf = Math.Max(shelf, piece.Height);
        }
        return (placed, y + shelf + Gap);
    }
}
