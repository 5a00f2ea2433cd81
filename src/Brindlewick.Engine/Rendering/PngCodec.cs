/*
 * Converts between PNG bytes and textures. Decode wraps DecodeOrThrow, which walks the chunks,
 * checks the header, inflates the joined image data and hands it to DecodePass, once for a plain
 * image or once per non-empty pass for an interlaced one. DecodePass undoes the row filter and
 * places the pixels, flipping rows because textures are stored bottom-up. Encode goes the other
 * way with one fixed format, and WriteChunk frames its output with lengths and checksums.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Brindlewick.Engine.Logging;

namespace Brindlewick.Engine.Rendering;

/// <summary>
/// Reads and writes PNG images without native code. Reading accepts 8- and 16-bit grey, grey+alpha, RGB, RGBA and
/// 1- to 8-bit palette images, interlaced or not; anything malformed is refused with a log line, never an exception.
/// </summary>
public static class PngCodec
{
    private static readonly byte[] Signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Largest side accepted, so a hostile header cannot ask for gigabytes.</summary>
    public const int MaxSide = 8192;

    /// <summary>Largest decoded size accepted, for the texture and for the inflated rows alike.</summary>
    public const long MaxDecodedBytes = 64L * 1024 * 1024;

    /// <summary>
    /// Turns the listed exceptions into a log line and null, so the helpers below can simply throw
    /// on bad data.
    /// </summary>
    public static Texture2D? Decode(ReadOnlySpan<byte> data, string name = "")
    {
        try
        {
            return DecodeOrThrow(data, name);
        }
        catch (Exception ex) when (ex is InvalidDataException or IndexOutOfRangeException or ArgumentException or OverflowException or IOException)
        {
            Log.Error($"[PngCodec] Cannot read image '{name}': {ex.Message}");
            return null;
        }
    }

    private static Texture2D DecodeOrThrow(ReadOnlySpan<byte> data, string name)
    {
        if (data.Length < 8 || !data[..8].SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, depth = 0, colorType = -1, interlace = 0;
        byte[]? palette = null;
        byte[]? transparency = null;
        using var idat = new MemoryStream();
        var pos = 8;
        var sawEnd = false;
        // Eight bytes are the least that hold a chunk's length and type.
        while (pos + 8 <= data.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data[pos..]);
            // The 12 covers length, type and CRC, four bytes each. Adding as long keeps a huge
            // length from overflowing past the comparison.
            if (length < 0 || pos + 12 + (long)length > data.Length) throw new InvalidDataException("chunk runs past the end");
            var type = System.Text.Encoding.ASCII.GetString(data.Slice(pos + 4, 4));
            var body = data.Slice(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    if (length < 13) throw new InvalidDataException("short header");
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    depth = body[8];
                    colorType = body[9];
                    interlace = body[12];
                    if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) throw new InvalidDataException($"unsupported size {width}x{height}");
                    // The side limit alone is not enough: 8192 by 8192 would take 268435456 bytes
                    // as a texture, four times the limit.
                    if ((long)width * height * 4 > MaxDecodedBytes) throw new InvalidDataException($"{width}x{height} is larger than {MaxDecodedBytes} bytes decoded");
                    break;
                case "PLTE": palette = body.ToArray(); break;
                case "tRNS": transparency = body.ToArray(); break;
                // The compressed stream may be split at any byte across several chunks, so the
                // pieces are joined before inflating.
                case "IDAT": idat.Write(body); break;
                case "IEND": sawEnd = true; break;
            }
            if (sawEnd) break;
            pos += 12 + length;
        }
        // Still -1 when no IHDR chunk was met.
        if (colorType < 0) throw new InvalidDataException("no header");
        // A palette image counts as one channel, because a pixel stores just an index.
        var channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw new InvalidDataException($"colour type {colorType}") };
        var validDepth = colorType switch
        {
            0 => depth is 1 or 2 or 4 or 8 or 16,
            3 => depth is 1 or 2 or 4 or 8,
            _ => depth is 8 or 16,
        };
        if (!validDepth) throw new InvalidDataException($"bit depth {depth} with colour type {colorType}");
        if (colorType == 3 && palette == null) throw new InvalidDataException("palette image without a palette");
        var expected = RawSize(width, height, channels * depth, interlace != 0);
        // Needed besides the header's size check, since 16-bit rows are larger than the texture:
        // 4000 by 4000 RGBA passes there with 64000000 bytes but needs 4000 * 32001 = 128004000
        // here. It also makes the cast to int below lossless.
        if (expected > MaxDecodedBytes) throw new InvalidDataException($"image data of {expected} bytes is larger than {MaxDecodedBytes}");
        idat.Position = 0;
        var bytes = Inflate(idat, (int)expected);
        var texture = new Texture2D(width, height, name);
        var bitsPerPixel = channels * depth;
        // Distance in bytes to the matching byte of the pixel on the left, as the filters use it.
        // Pixels smaller than a byte use 1.
        var bpp = Math.Max(1, bitsPerPixel / 8);
        var offset = 0;
        if (interlace == 0)
        {
            DecodePass(bytes, ref offset, width, height, bitsPerPixel, bpp, null, texture, colorType, depth, palette, transparency);
        }
        else
        {
            // First column and row, then the column and row steps, of the seven Adam7 interlace
            // passes. RawSize holds the same tables, and the two must agree or the expected size
            // will not match the rows read.
            int[] sx = [0, 4, 0, 2, 0, 1, 0], sy = [0, 0, 4, 0, 2, 0, 1], dx = [8, 8, 4, 4, 2, 2, 1], dy = [8, 8, 8, 4, 4, 2, 2];
            for (var p = 0; p < 7; p++)
            {
                // Rounds up the number of columns the pass hits: width 5 with start 4 and step 8
                // gives (5 - 4 + 7) / 8 = 1, and width 4 gives 0.
                var pw = (width - sx[p] + dx[p] - 1) / dx[p];
                var ph = (height - sy[p] + dy[p] - 1) / dy[p];
                // An empty pass has no bytes in the stream, not even filter bytes, so the offset
                // must stay where it is.
                if (pw <= 0 || ph <= 0) continue;
                var pass = p;
                DecodePass(bytes, ref offset, pw, ph, bitsPerPixel, bpp, (x, y) => (sx[pass] + x * dx[pass], sy[pass] + y * dy[pass]), texture, colorType, depth, palette, transparency);
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>The inflated size the header allows: one filter byte and the packed pixels per row of every pass.</summary>
    private static long RawSize(int width, int height, int bitsPerPixel, bool interlaced)
    {
        // Packed bits are rounded up to whole bytes per row, plus the filter byte: 3 by 2 pixels
        // at 24 bits give 2 * (9 + 1) = 20. Working in long avoids overflow before the size has
        // been checked.
        static long Rows(long w, long h, int bits) => w <= 0 || h <= 0 ? 0 : h * ((w * bits + 7) / 8 + 1);
        if (!interlaced) return Rows(width, height, bitsPerPixel);
        int[] sx = [0, 4, 0, 2, 0, 1, 0], sy = [0, 0, 4, 0, 2, 0, 1], dx = [8, 8, 4, 4, 2, 2, 1], dy = [8, 8, 8, 4, 4, 2, 2];
        long total = 0;
        for (var p = 0; p < 7; p++)
            total += Rows((width - sx[p] + dx[p] - 1) / dx[p], (height - sy[p] + dy[p] - 1) / dy[p], bitsPerPixel);
        return total;
    }

    /// <summary>Inflates into a buffer of the size the header allows; data running past it is refused, not grown into.</summary>
    private static Span<byte> Inflate(Stream compressed, int expected)
    {
        using var inflater = new ZLibStream(compressed, CompressionMode.Decompress);
        var buffer = new byte[expected];
        var filled = 0;
        // A single Read may return fewer bytes than asked for, so it repeats until the buffer is
        // full or the stream ends. Short data is not refused here; DecodePass throws when a row is
        // missing.
        while (filled < expected)
        {
            var n = inflater.Read(buffer, filled, expected - filled);
            if (n == 0) break;
            filled += n;
        }
        Span<byte> probe = stackalloc byte[1];
        // With the buffer full, one more readable byte proves that the stream is longer than the
        // header allows.
        if (filled == expected && inflater.Read(probe) > 0) throw new InvalidDataException($"image data inflates past the {expected} bytes its header allows");
        return buffer.AsSpan(0, filled);
    }

    /// <summary>
    /// Reads one pass of rows starting at offset and leaves offset at the first byte after them,
    /// which is where the next pass begins. Width and height are those of the pass, not of the
    /// texture; a null interlacedPlace means that the two are the same.
    /// </summary>
    private static void DecodePass(Span<byte> bytes, ref int offset, int width, int height, int bitsPerPixel, int bpp,
        Func<int, int, (int X, int Y)>? interlacedPlace, Texture2D texture, int colorType, int depth, byte[]? palette, byte[]? trns)
    {
        var stride = (width * bitsPerPixel + 7) / 8;
        // The row above the first one counts as zeros, and new buffers per pass restart that rule,
        // since filters do not reach across passes.
        var previous = new byte[stride];
        var line = new byte[stride];
        var pixels = texture.PixelSpan;
        for (var y = 0; y < height; y++)
        {
            if (offset + 1 + stride > bytes.Length) throw new InvalidDataException("image data is truncated");
            var filter = bytes[offset];
            bytes.Slice(offset + 1, stride).CopyTo(line);
            offset += 1 + stride;
            Unfilter(filter, line, previous, bpp);
            if (interlacedPlace == null && depth == 8 && (colorType == 6 || colorType == 2))
            {
                // The common case, without per-pixel dispatch.
                var row = pixels.Slice((texture.Height - 1 - y) * texture.Width, width);
                if (colorType == 6)
                {
                    // Relies on Color32 being four bytes laid out in the order R, G, B, A, like
                    // the file's pixels; reordering its fields would swap channels here.
                    System.Runtime.InteropServices.MemoryMarshal.Cast<byte, Color32>(line.AsSpan(0, width * 4)).CopyTo(row);
                }
                else
                {
                    for (int x = 0, i = 0; x < width; x++, i += 3) row[x] = new Color32(line[i], line[i + 1], line[i + 2], 255);
                }
                (previous, line) = (line, previous);
                // The buffers have been swapped by now, so the restored row serves as previous and
                // the old one gets overwritten.
                continue;
            }
            for (var x = 0; x < width; x++)
            {
                // Maps a pixel of the pass to its place in the image: in the second pass, x = 1
                // lands on column 4 + 1 * 8 = 12.
                var (px, py) = interlacedPlace?.Invoke(x, y) ?? (x, y);
                // Rows are stored bottom-up in textures.
                pixels[(texture.Height - 1 - py) * texture.Width + px] = ReadPixel(line, x, colorType, depth, palette, trns);
            }
            (previous, line) = (line, previous);
        }
    }

    /// <summary>
    /// Restores a row in place by adding a prediction to each byte. Going left to right matters,
    /// because line[i - bpp] must already be restored when it is used. Sums wrap at 256, as the
    /// format expects: 200 + 100 gives 44.
    /// </summary>
    private static void Unfilter(byte filter, byte[] line, byte[] previous, int bpp)
    {
        switch (filter)
        {
            case 0: return;
            // Starts at bpp because the first pixel has no left neighbour and is stored unchanged.
            case 1: for (var i = bpp; i < line.Length; i++) line[i] += line[i - bpp]; return;
            // The guarded case must stand before the general case 4. It also serves 16-bit
            // grey+alpha, whose pixels are four bytes as well.
            case 4 when bpp == 4:
                Paeth4(line, previous);
                return;
            case 2: for (var i = 0; i < line.Length; i++) line[i] += previous[i]; return;
            case 3:
                // The sum is an int, so it does not wrap before halving: 200 and 100 average to
                // 150.
                for (var i = 0; i < line.Length; i++) line[i] += (byte)(((i >= bpp ? line[i - bpp] : 0) + previous[i]) / 2);
                return;
            case 4:
                for (var i = 0; i < line.Length; i++)
                {
                    int a = i >= bpp ? line[i - bpp] : 0, b = previous[i], c = i >= bpp ? previous[i - bpp] : 0;
                    // Picks whichever of left, up and upper-left is nearest to a + b - c, with
                    // ties going to a and then b. For a = 10, b = 20, c = 12, p is 18 and the
                    // distances are 8, 2 and 6, so b is added.
                    int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                    line[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                return;
            default: throw new InvalidDataException($"unknown filter {filter}");
        }
    }

    /// <summary>
    /// Same prediction as the general case 4, without the test for a left neighbour in the loop.
    /// </summary>
    private static void Paeth4(byte[] line, byte[] previous)
    {
        // With left and upper-left both zero the prediction is always the byte above, so the first
        // pixel needs a plain addition.
        for (var i = 0; i < 4; i++) line[i] += previous[i];
        for (var i = 4; i < line.Length; i++)
        {
            int a = line[i - 4], b = previous[i], c = previous[i - 4];
            // The distances with p = a + b - c substituted: p - a is b - c, and p - b is a - c.
            int pa = Math.Abs(b - c), pb = Math.Abs(a - c), pc = Math.Abs(a + b - 2 * c);
            line[i] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
        }
    }

    /// <summary>
    /// Reads pixel x from a restored row in whichever format the header gave. Depth and colour type
    /// were checked together in DecodeOrThrow, so a depth below 8 means grey or palette.
    /// </summary>
    private static Color32 ReadPixel(byte[] line, int x, int colorType, int depth, byte[]? palette, byte[]? trns)
    {
        if (depth < 8)
        {
            var perByte = 8 / depth;
            // The leftmost pixel sits in the highest bits: at depth 2, x = 1 gives a shift of 8 -
            // 2 * 2 = 4.
            var shift = 8 - depth * (x % perByte + 1);
            var v = (line[x / perByte] >> shift) & ((1 << depth) - 1);
            if (colorType == 3) return FromPalette(v, palette!, trns);
            // Stretches the value to the full byte range, so at depth 2 the values 0, 1, 2, 3
            // become 0, 85, 170, 255.
            var g = (byte)(v * 255 / ((1 << depth) - 1));
            return new Color32(g, g, g, 255);
        }
        var step = depth / 8;
        // At depth 16 this takes the first, more significant byte of the sample and drops the
        // other. For 16-bit RGB, channel 2 of pixel 1 is at (1 * 3 + 2) * 2 = 10.
        byte S(int channel) => line[(x * ChannelCount(colorType) + channel) * step];
        return colorType switch
        {
            0 => new Color32(S(0), S(0), S(0), 255),
            2 => new Color32(S(0), S(1), S(2), 255),
            3 => FromPalette(line[x], palette!, trns),
            4 => new Color32(S(0), S(0), S(0), S(1)),
            _ => new Color32(S(0), S(1), S(2), S(3)),
        };
    }

    private static int ChannelCount(int colorType) => colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };

    private static Color32 FromPalette(int index, byte[] palette, byte[]? trns)
    {
        // An entry is three bytes, so index 5 needs bytes 15 to 17, a palette of at least 18
        // bytes.
        if (index * 3 + 2 >= palette.Length) throw new InvalidDataException("palette index out of range");
        // The transparency table may be shorter than the palette; entries beyond its end are
        // opaque.
        var alpha = trns != null && index < trns.Length ? trns[index] : (byte)255;
        return new Color32(palette[index * 3], palette[index * 3 + 1], palette[index * 3 + 2], alpha);
    }

    /// <summary>Writes a texture as an 8-bit RGBA PNG.</summary>
    public static byte[] Encode(Texture2D texture)
    {
        using var output = new MemoryStream();
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, texture.Width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], texture.Height);
        // Bit depth 8 and colour type 6, which is RGBA, to match the four bytes per pixel written
        // below.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(output, "IHDR", header);
        using var compressed = new MemoryStream();
        // The inner block closes the compressor before its output is read; until then the end of
        // the zlib stream has not been written.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            var pixels = texture.PixelSpan;
            // The extra first byte is never set, and its 0 marks the row as unfiltered.
            var row = new byte[1 + texture.Width * 4];
            // Runs from the last texture row down, because PNG stores the top row first.
            for (var y = texture.Height - 1; y >= 0; y--)
            {
                for (var x = 0; x < texture.Width; x++)
                {
                    var c = pixels[y * texture.Width + x];
                    row[1 + x * 4] = c.R;
                    row[2 + x * 4] = c.G;
                    row[3 + x * 4] = c.B;
                    row[4 + x * 4] = c.A;
                }
                z.Write(row);
            }
        }
        WriteChunk(output, "IDAT", compressed.ToArray());
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    /// <summary>
    /// The length counts the body alone, while the CRC covers type and body. Type must be four
    /// ASCII characters, since readers take exactly four bytes for it.
    /// </summary>
    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, body.Length);
        output.Write(length);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        output.Write(typeBytes);
        output.Write(body);
        var crc = Crc32(typeBytes, body);
        Span<byte> crcBytes = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crcBytes, crc);
        output.Write(crcBytes);
    }

    private static readonly uint[] CrcTable = MakeCrcTable();

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // Advances the byte value by eight bits of the reflected CRC-32 polynomial, so Crc32
            // can process a whole byte with one lookup.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>
    /// Carries one running value through type and body, which gives the checksum of the two joined
    /// without copying them together.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> type, ReadOnlySpan<byte> body)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in type) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        foreach (var b in body) c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
