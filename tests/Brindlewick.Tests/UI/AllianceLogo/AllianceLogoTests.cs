/*
 * Checks how a team logo is put together from numbered sprites, colours and skew. The constructor
 * builds a logo with five image layers and twelve sprites per list, named after their numbers, so
 * a test can tell from a sprite's name which number was applied. Tests set the public fields first
 * and then call Init, since that is the call that applies numbers, colours and skew to the layers.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Server;
using Brindlewick.UI;

namespace Brindlewick.Tests.UI.AllianceLogo;

[Collection(GameCollection.Name)]
public sealed class AllianceLogoTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// first GameObject is created.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly Brindlewick.UI.AllianceLogo _logo;

    public AllianceLogoTests()
    {
        var go = new GameObject("Logo");
        _logo = go.AddComponent<Brindlewick.UI.AllianceLogo>();
        ImageBWK Layer(string n) => new GameObject(n, go.Transform).AddComponent<ImageBWK>();
        _logo.shapeImage = Layer("Shape");
        _logo.shapeFrameImage = Layer("ShapeFrame");
        _logo.patternImage = Layer("Pattern");
        _logo.symbolImage = Layer("Symbol");
        _logo.symbolFrameImage = Layer("SymbolFrame");
        // Names count from 1 as the logo numbers do, so number 3 must show "shape3", which sits at
        // list index 2.
        for (var i = 1; i <= 12; i++)
        {
            _logo.shapeSprites.Add(S($"shape{i}"));
            _logo.shapeFrameSprites.Add(S($"shapeFrame{i}"));
            _logo.symbolSprites.Add(S($"symbol{i}"));
            _logo.symbolFrameSprites.Add(S($"symbolFrame{i}"));
            _logo.patternSprites.Add(S($"pattern{i}"));
        }
    }

    public void Dispose() => _host.Dispose();

    private static Sprite S(string name) => Sprite.Create(Texture2D.Solid(2, 2, new Color32(255, 255, 255)), new Vector2(0.5f, 0.5f), name: name)!;

    private static TeamLogoServerData Data(int shape, int symbol, int pattern) => new()
    {
        shape = shape, symbol = symbol, pattern = pattern, shapeColor = "#FF0000", symbolColor = "#00FF00", patternColor = "#0000FF",
    };

    /// <summary>
    /// Reduces a layer to one word: "hidden" when its object is inactive, "none" when it is active
    /// without a sprite, otherwise the sprite's name.
    /// </summary>
    private static string Shown(ImageBWK? i) => i!.GameObject.ActiveSelf ? i.Sprite?.Name  ?? "none" : "hidden";

    /// <summary>
    /// Number 0 hides a layer, as the shape in the first row and the pattern in the last. With
    /// useFrame off the shape frame is hidden while the symbol frame still shows; with it on, shape
    /// 12 brings "shapeFrame12".
    /// </summary>
    [Theory]
    [InlineData(0, 2, 1, false, "hidden", "hidden", "symbol2", "symbolFrame2", "pattern1")]
    [InlineData(3, 2, 1, false, "shape3", "hidden", "symbol2", "symbolFrame2", "pattern1")]
    [InlineData(12, 1, 0, true, "shape12", "shapeFrame12", "symbol1", "symbolFrame1", "hidden")]
    public void Layers_follow_the_numbers_and_use_frame_applies_to_the_shape_only(int shape, int symbol, int pattern, bool useFrame,
        string eShape, string eShapeFrame, string eSymbol, string eSymbolFrame, string ePattern)
    {
        _logo.useFrame = useFrame;
        _logo.skewXAngle = 10;
        _logo.Init(Data(shape, symbol, pattern), -1);
        Assert.Equal([eShape, eShapeFrame, eSymbol, eSymbolFrame, ePattern],
            [Shown(_logo.shapeImage), Shown(_logo.shapeFrameImage), Shown(_logo.symbolImage), Shown(_logo.symbolFrameImage), Shown(_logo.patternImage)]);
        // The skew reaches all five layers, including those that are hidden.
        Assert.All(new[] { _logo.shapeImage, _logo.shapeFrameImage, _logo.symbolImage, _logo.symbolFrameImage, _logo.patternImage },
            i => Assert.Equal(10, i!.SkewXAngle));
    }

    [Fact]
    public void A_number_out_of_range_warns_and_leaves_that_layer_while_the_rest_is_applied()
    {
        // Valid numbers first, so that a refused number can be seen to leave the earlier sprite in
        // place.
        _logo.Init(Data(2, 2, 2));
        _logo.skewYAngle = 5;
        // 13 is one past the twelve sprites and -1 lies below the range, so shape and symbol stay
        // at 2 while pattern 4 is applied.
        _logo.Init(Data(13, -1, 4));
        Assert.True(_host.History.Contains("[Alliance Logo] Wrong shape index: 13. Max index: 12"));
        Assert.True(_host.History.Contains("[Alliance Logo] Wrong symbol index: -1. Max index: 12"));
        Assert.Equal("shape2", Shown(_logo.shapeImage));
        Assert.Equal("symbol2", Shown(_logo.symbolImage));
        Assert.Equal("pattern4", Shown(_logo.patternImage));
        // The skew set between the two calls still reaches the shape layer, although its number
        // was refused.
        Assert.Equal(5, _logo.shapeImage!.SkewYAngle);
    }

    [Fact]
    public void A_short_frame_list_hides_the_frame_with_a_warning()
    {
        // Leaves frames 1 to 5. Symbol 8 still has its own sprite but no frame, so only the frame
        // is hidden and the warning names 5 as the maximum.
        _logo.symbolFrameSprites.RemoveRange(5, 7);
        _logo.Init(Data(1, 8, 1));
        Assert.Equal("symbol8", Shown(_logo.symbolImage));
        Assert.Equal("hidden", Shown(_logo.symbolFrameImage));
        Assert.True(_host.History.Contains("Wrong symbol frame index: 8. Max index: 5"));
    }

    /// <summary>
    /// Grey puts the luminance in all three channels: pure red gives 0.2126 and pure green 0.7152.
    /// Alpha is kept, so hex 80 stays 128/255, about 0.50196. Text that does not parse gives zero
    /// in every channel.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", false, 1, 0, 0, 1)]
    [InlineData("#FF0000", true, 0.2126f, 0.2126f, 0.2126f, 1)]
    [InlineData("#00FF0080", true, 0.7152f, 0.7152f, 0.7152f, 0.50196f)]
    [InlineData("not a colour", false, 0, 0, 0, 0)]
    public void Colours_parse_as_html_and_grey_uses_luminance(string hex, bool grey, float r, float g, float b, float a)
    {
        _logo.isGreyscale = grey;
        var c = _logo.GetColor(hex);
        Assert.Equal(new[] { r, g, b, a }, new[] { c.R, c.G, c.B, c.A }, new ToleranceComparer(1e-4f));
    }

    [Fact]
    public void Greyscale_takes_effect_at_the_next_init()
    {
        _logo.Init(Data(1, 1, 1));
        _logo.SetGreyscale(true);
        // SetGreyscale only changes the setting; the layer keeps its red until Init runs again.
        Assert.Equal(new Color(1, 0, 0), _logo.shapeImage!.Color);
        _logo.Init(Data(1, 1, 1));
        // Green was 0 in the plain red, so 0.2126 here shows that the grey conversion took place.
        Assert.Equal(0.2126f, _logo.shapeImage.Color.G, 4);
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and must therefore share a hash code, which a
        /// constant guarantees.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
