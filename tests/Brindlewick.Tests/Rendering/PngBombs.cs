using System.Buffers.Binary;
using System.IO.Compression;

namespace Brindlewick.Tests.Rendering;

/// <summary>Hostile PNG files for the decoder and for everything that downloads images.</summary>
internal static class PngBombs
{
    /// <summary>A PNG made of a header and the given inflated rows, chunk by chunk (the reader does not check CRCs).</summary>
    public static byte[] Make(int width, int height, int depth, int colorType, byte[] rows)
    {
        using var output = new MemoryStream();
        output.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        void Chunk(string type, byte[] body)
        {
            var length = new byte[4];
            BinaryPrimitives.WriteInt32BigEndian(length, body.Length);
            output.Write(length);
            output.Write(System.Text.Encoding.ASCII.GetBytes(type));
            output.Write(body);
            output.Write(new byte[4]);
        }
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)depth;
        header[9] = (byte)colorType;
        Chunk("IHDR", header);
        using var compressed = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(rows);
        Chunk("IDAT", compressed.ToArray());
        Chunk("IEND", []);
        return output.ToArray();
    }

    /// <summary>About a hundred bytes that announce a 16-bit RGBA image of 8192 by 8192 pixels.</summary>
    public static byte[] Huge() => Make(8192, 8192, 16, 6, []);
}
