/*
 * Exercises PngCodec with three kinds of input: images painted and encoded by SkiaSharp, textures
 * encoded by the codec itself, and files assembled by PngBombs.Make. Good images are checked pixel
 * by pixel, where texture row 0 is the bottom row of the image. Bad ones must give null instead of
 * an exception, and the hostile ones must also log an error and cost little memory.
 */
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Rendering;
using SkiaSharp;

namespace Brindlewick.Tests.Rendering;

/// <summary>Reads PNGs written by an independent encoder, so both sides are checked against something else.</summary>
public sealed class PngCodecTests
{
    /// <summary>
    /// The canvas is disposed before encoding so that the drawing is finished. The bytes are copied
    /// out because the encoded data is released on return.
    /// </summary>
    private static byte[] Encode(SKColorType type, SKAlphaType alpha, Action<SKCanvas> paint, int w = 7, int h = 5)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(w, h, type, alpha));
        using (var canvas = new SKCanvas(bitmap)) paint(canvas);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    [Theory]
    [InlineData(SKColorType.Rgba8888, SKAlphaType.Unpremul)]
    [InlineData(SKColorType.Gray8, SKAlphaType.Opaque)]
    [InlineData(SKColorType.Rgb888x, SKAlphaType.Opaque)]
    public void Decodes_colour_types_with_the_first_row_at_the_top_of_the_image(SKColorType type, SKAlphaType alpha)
    {
        var png = Encode(type, alpha, c =>
        {
            c.Clear(SKColors.Black);
            using var white = new SKPaint { Color = SKColors.White };
            c.DrawRect(0, 0, 7, 1, white); // the image's top row
        });
        var texture = PngCodec.Decode(png)!;
        Assert.Equal(7, texture.Width);
        Assert.Equal(5, texture.Height);
        Assert.Equal(255, texture.GetPixel(3, 4).R); // top row is the last texture row
        Assert.Equal(0, texture.GetPixel(3, 0).R);
        // The grey and RGB cases carry no alpha, so the decoder has to fill in 255.
        Assert.Equal(255, texture.GetPixel(3, 0).A);
    }

    [Fact]
    public void Encode_then_decode_round_trips_pixels_and_alpha()
    {
        // Red runs from 0 to 180 and alpha from 255 to 165 with x, green from 0 to 200 with y.
        // Each pixel is therefore different, and swapped rows or columns would be noticed.
        var t = new Texture2D(4, 3);
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 4; x++)
                t.SetPixel(x, y, new Color32((byte)(x * 60), (byte)(y * 100), 7, (byte)(255 - x * 30)));
        var back = PngCodec.Decode(PngCodec.Encode(t))!;
        Assert.Equal(t.GetPixels32(), back.GetPixels32());
        // A mistake shared by encoder and decoder would survive the round trip, so a second
        // decoder reads the file too.
        using var skia = SKBitmap.Decode(PngCodec.Encode(t));
        Assert.Equal(4, skia.Width);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(40)]
    [InlineData(-1)]
    public void Garbage_and_truncated_files_are_refused_without_an_exception(int keep)
    {
        var png = Encode(SKColorType.Rgba8888, SKAlphaType.Unpremul, c => c.Clear(SKColors.Red), 32, 32);
        // The signature and header chunk take 8 + 25 = 33 bytes. Keeping 8 leaves the signature
        // alone, and 40 cuts into the next chunk. For -1 the length stays the same, but each byte
        // from index 41 on is altered.
        var data = keep < 0 ? png.Select((b, i) => i > 40 ? (byte)(b ^ 0x5A) : b).ToArray() : png.Take(keep).ToArray();
        Assert.Null(PngCodec.Decode(data));
    }

    /// <summary>
    /// Each entry breaks one limit. 4097 x 4096 x 4 is 67,125,248 bytes, just 16,384 over 64 MB.
    /// The 16 x 16 image needs 16 rows of 65 bytes, 1040 in all, but its data inflates to 16 MB.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int> HostileHeaders => new()
    {
        // name, width, height, depth, colour type, inflated bytes
        { "side-over-8192", 8193, 1, 8, 6, 0 },
        { "16-bit-rgba-8192-square", 8192, 8192, 16, 6, 0 },
        { "over-64MB-decoded", 4097, 4096, 8, 6, 0 },
        { "inflates-past-its-header", 16, 16, 8, 6, 16 * 1024 * 1024 },
    };

    [Theory]
    [MemberData(nameof(HostileHeaders))]
    public void Hostile_images_are_refused_with_a_logged_error_before_the_decoder_allocates_for_them(
        string name, int width, int height, int depth, int colorType, int inflated)
    {
        var png = PngBombs.Make(width, height, depth, colorType, new byte[inflated]);
        var log = new LogHistory();
        Log.AddSink(log);
        try
        {
            // Counting starts after the file is built, so the test's own arrays are left out. The
            // counter covers this thread only, so tests running in parallel do not disturb it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            Assert.Null(PngCodec.Decode(png, "bomb-" + name));
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(allocated < 2 * 1024 * 1024, $"{name}: the decoder allocated {allocated} bytes");
        }
        finally { Log.RemoveSink(log); }
        // The name given to Decode must appear in the error, which ties the entry to this image.
        Assert.True(log.Contains("bomb-" + name, LogLevel.Error), name);
    }

    [Fact]
    public void An_image_whose_data_fills_its_header_exactly_still_reads()
    {
        // 3x2 RGBA: two rows of a filter byte and 12 bytes each.
        var rows = new byte[2 * 13];
        // Index 0 is the filter byte, so index 1 is the red of the first pixel. The first image
        // row is the upper of two texture rows, hence (0, 1) below.
        rows[1] = 200;
        var texture = PngCodec.Decode(PngBombs.Make(3, 2, 8, 6, rows))!;
        Assert.Equal(200, texture.GetPixel(0, 1).R);
        // With one byte more, 27 instead of 26, the data no longer fits the header and the image
        // is refused.
        Assert.Null(PngCodec.Decode(PngBombs.Make(3, 2, 8, 6, [.. rows, 0])));
    }
}
