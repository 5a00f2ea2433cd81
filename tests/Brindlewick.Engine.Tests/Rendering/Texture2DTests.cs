/*
 * Checks on a 2x2 texture that out-of-range reads clamp to the nearest edge pixel, out-of-range
 * writes log an error, and a copy has its own pixels.
 */
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Rendering;

namespace Brindlewick.Engine.Tests.Rendering;

[Collection(EngineCollection.Name)]
public sealed class Texture2DTests
{
    [Fact]
    public void Pixels_outside_clamp_on_read_and_are_refused_on_write()
    {
        using var host = new HeadlessHost();
        var t = new Texture2D(2, 2, "t");
        t.SetPixel(1, 1, new Color32(9, 9, 9));
        t.SetPixel(2, 0, new Color32(1, 1, 1));
        t.SetPixel(-1, 0, new Color32(1, 1, 1));
        // (5, 7) clamps to (1, 1), which was set; (-3, 0) clamps to (0, 0), still default.
        Assert.Equal(new Color32(9, 9, 9), t.GetPixel(5, 7));
        Assert.Equal(default, t.GetPixel(-3, 0));
        Assert.True(host.History.Contains("[Texture2D] 't': pixel (2, 0) is outside", LogLevel.Error));
        var copy = t.Copy("c");
        copy.SetPixel(1, 1, new Color32(0, 0, 0));
        Assert.Equal(new Color32(9, 9, 9), t.GetPixel(1, 1));
    }
}
