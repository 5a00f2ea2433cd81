namespace Brindlewick.Engine.Fonts;

/// <summary>Thrown inside the font code when a file is cut short or inconsistent; never leaves the font layer.</summary>
internal sealed class FontFormatException(string message) : Exception(message);

/// <summary>Big-endian reads over a font file, every one checked against the bounds.</summary>
internal readonly struct FontReader
{
    private readonly byte[] _data;

    public FontReader(byte[] data) => _data = data;

    public int Length => _data.Length;

    private void Check(int offset, int size)
    {
        if (offset < 0 || size < 0 || offset > _data.Length - size)
            throw new FontFormatException($"read of {size} bytes at {offset} is outside the {_data.Length}-byte file");
    }

    public byte U8(int offset)
    {
        Check(offset, 1);
        return _data[offset];
    }

    public sbyte I8(int offset) => (sbyte)U8(offset);

    public ushort U16(int offset)
    {
        Check(offset, 2);
        return (ushort)((_data[offset] << 8) | _data[offset + 1]);
    }

    public short I16(int offset) => (short)U16(offset);

    public uint U32(int offset)
    {
        Check(offset, 4);
        return (uint)((_data[offset] << 24) | (_data[offset + 1] << 16) | (_data[offset + 2] << 8) | _data[offset + 3]);
    }

    /// <summary>A 2.14 fixed-point number.</summary>
    public float F2Dot14(int offset) => I16(offset) / 16384f;

    public string Tag(int offset)
    {
        Check(offset, 4);
        return string.Create(4, (_data, offset), static (span, s) =>
        {
            for (var i = 0; i < 4; i++) span[i] = (char)s._data[s.offset + i];
        });
    }
}
