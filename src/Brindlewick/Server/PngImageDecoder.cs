using Brindlewick.Engine.Rendering;

namespace Brindlewick.Server;

/// <summary>Reads downloaded PNG images; anything else is no image.</summary>
public sealed class PngImageDecoder : IImageDecoder
{
    public Texture2D? Decode(ReadOnlySpan<byte> bytes, string name) => PngCodec.Decode(bytes, name);
}
