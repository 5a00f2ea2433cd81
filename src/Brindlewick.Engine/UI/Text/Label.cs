using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Fonts;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI.Text;

namespace Brindlewick.Engine.UI;

/// <summary>
/// A text graphic: rich text laid out in its rectangle with the CPU font metrics, drawn as one mesh of glyph
/// quads over the runtime's glyph atlas. Layout is computed when something asks (the mesh, the character
/// boxes, the preferred size) and kept until the text, a setting or the rectangle's size changes.
/// Setting <see cref="Text"/> stores it raw, tags included; pass untrusted pieces through <see cref="RichText.Escape"/>.
/// </summary>
public sealed class Label : Graphic
{
    private string _text = "";
    private Font? _font;
    private float _fontSize = 36;
    private TextAlign _align;
    private TextVerticalAlign _verticalAlign;
    private bool _wrap = true;
    private TextOverflow _overflow;
    private float _lineSpacing = 1;
    private bool _bold;
    private bool _italic;
    private bool _richText = true;
    private bool _autoSize;
    private float _minFontSize = 10;
    private float _maxFontSize = 72;
    private int _maxVisibleCharacters = int.MaxValue;

    // The parse and the layout are read into the label's own buffers again and again: a new text or size
    // allocates nothing once they have room (rows of a scrolling list bound to item after item).
    private ParsedText _parsed = new();
    private bool _parsedValid;
    private TextInfo _info = new();
    private bool _infoValid;
    private int _layoutVersion;
    private Vector2 _infoSize;
    private GlyphAtlas? _subscribedAtlas;
    private List<AtlasRegion> _regions = new();
    private MeshBuilder _cachedMesh = new();
    private (int MeshVersion, int Layout, Texture2D? Texture, int Generation, float PixelsPerUnit) _cachedKey;

    /// <summary>The raw text, tags included.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            _parsedValid = false;
            Invalidate();
        }
    }

    /// <summary>The font family; none: the registry's default.</summary>
    public Font? Font { get => _font; set { if (_font != value) { _font = value; Invalidate(); } } }

    /// <summary>Size in canvas units (the em size).</summary>
    public float FontSize { get => _fontSize; set => SetSize(ref _fontSize, value, 0.01f, nameof(FontSize)); }

    public TextAlign Alignment { get => _align; set { if (_align != value) { _align = value; Invalidate(); } } }

    public TextVerticalAlign VerticalAlignment { get => _verticalAlign; set { if (_verticalAlign != value) { _verticalAlign = value; Invalidate(); } } }

    public bool Wrap { get => _wrap; set { if (_wrap != value) { _wrap = value; Invalidate(); } } }

    public TextOverflow Overflow { get => _overflow; set { if (_overflow != value) { _overflow = value; Invalidate(); } } }

    /// <summary>Multiplies the distance between baselines (1: the font's own).</summary>
    public float LineSpacing { get => _lineSpacing; set => SetSize(ref _lineSpacing, value, 0, nameof(LineSpacing)); }

    public bool Bold { get => _bold; set { if (_bold != value) { _bold = value; Invalidate(); } } }

    public bool Italic { get => _italic; set { if (_italic != value) { _italic = value; Invalidate(); } } }

    /// <summary>Whether tags are read; off, the text shows exactly as set.</summary>
    public bool RichText { get => _richText; set { if (_richText != value) { _richText = value; _parsedValid = false; Invalidate(); } } }

    /// <summary>Picks the largest size in [<see cref="MinFontSize"/>, <see cref="MaxFontSize"/>] at which the text fits the rectangle.</summary>
    public bool AutoSize { get => _autoSize; set { if (_autoSize != value) { _autoSize = value; Invalidate(); } } }

    public float MinFontSize { get => _minFontSize; set => SetSize(ref _minFontSize, value, 0.01f, nameof(MinFontSize)); }

    public float MaxFontSize { get => _maxFontSize; set => SetSize(ref _maxFontSize, value, 0.01f, nameof(MaxFontSize)); }

    /// <summary>
    /// Characters from this index on are not drawn (typing effects); layout does not change. Pictures and line
    /// breaks count as one character each.
    /// </summary>
    public int MaxVisibleCharacters
    {
        get => _maxVisibleCharacters;
        set
        {
            value = Math.Max(0, value);
            if (_maxVisibleCharacters == value) return;
            _maxVisibleCharacters = value;
            SetVerticesDirty();
        }
    }

    public override Texture2D? MainTexture => Registry.Atlas.Texture;

    private FontRegistry Registry => FontRegistry.Current;

    private Font EffectiveFont => _font ?? Registry.Default;

    /// <summary>The parsed text (items and link ids): the label's own, read again in place when the text changes.</summary>
    public ParsedText Parsed
    {
        get
        {
            if (!_parsedValid)
            {
                UI.Text.RichText.ParseInto(_text, _richText, _parsed);
                _parsedValid = true;
            }
            return _parsed;
        }
    }

    /// <summary>
    /// The laid-out text for the current rectangle, computed now when out of date. The label's own: it is laid
    /// out again in place when the text, a setting or the size changes, so copy what must outlive a change.
    /// </summary>
    public TextInfo TextInfo
    {
        get
        {
            var size = Transform.Rect.Size;
            if (!_infoValid || size != _infoSize) Layout(size);
            return _info;
        }
    }

    /// <summary>Characters, pictures and line breaks of the text (what <see cref="MaxVisibleCharacters"/> counts).</summary>
    public int CharacterCount => Parsed.CharacterCount;

    /// <summary>Lays the text out now (after changes made this frame, before reading boxes).</summary>
    public void ForceUpdate()
    {
        _infoValid = false;
        _ = TextInfo;
        SetVerticesDirty();
    }

    /// <summary>The width of the text's widest line without wrapping.</summary>
    public float PreferredWidth => Measure(float.PositiveInfinity).X;

    /// <summary>The height of the text wrapped at the rectangle's width.</summary>
    public float PreferredHeight => GetPreferredSize(Transform.Rect.Width).Y;

    /// <summary>Width and height of the text wrapped at <paramref name="width"/> (when wrapping is on).</summary>
    public Vector2 GetPreferredSize(float width)
    {
        if (!float.IsFinite(width) || width < 0) width = float.PositiveInfinity;
        return Measure(_wrap ? width : float.PositiveInfinity);
    }

    // Layout asks for the unwrapped size and the size at the rectangle's width on every pass; both are kept
    // until the text, a setting or the width asked for changes.
    private Vector2 _unwrappedSize;
    private bool _hasUnwrappedSize;
    private float _wrappedWidth = float.NaN;
    private Vector2 _wrappedSize;
    private (FontRegistry? Fonts, InlineSpriteRegistry? Sprites) _measuredWith;

    private Vector2 Measure(float width)
    {
        var fonts = Registry;
        var sprites = InlineSpriteRegistry.Current;
        if (!ReferenceEquals(_measuredWith.Fonts, fonts) || !ReferenceEquals(_measuredWith.Sprites, sprites))
        {
            ForgetMeasures();
            _measuredWith = (fonts, sprites);
        }
        if (float.IsPositiveInfinity(width))
        {
            if (!_hasUnwrappedSize)
            {
                _unwrappedSize = TextLayout.Measure(Parsed, Options(_fontSize), width, fonts, sprites);
                _hasUnwrappedSize = true;
            }
            return _unwrappedSize;
        }
        if (width != _wrappedWidth)
        {
            _wrappedSize = TextLayout.Measure(Parsed, Options(_fontSize), width, fonts, sprites);
            _wrappedWidth = width;
        }
        return _wrappedSize;
    }

    private void ForgetMeasures()
    {
        _hasUnwrappedSize = false;
        _wrappedWidth = float.NaN;
    }

    /// <summary>Index into <see cref="TextInfo.Links"/> of the link under a screen pixel (origin top-left), or -1.</summary>
    public int FindLinkAtScreenPoint(Vector2 screenPoint)
    {
        var device = GameObject.Runtime.Device;
        return FindLinkAtWorldPoint(Canvas.ScreenToWorld(screenPoint, device.ScreenWidth, device.ScreenHeight));
    }

    /// <summary>Index of the link under a world point, or -1.</summary>
    public int FindLinkAtWorldPoint(Vector2 worldPoint) =>
        Transform.TryWorldToLocal2D(worldPoint, out var local) ? TextInfo.FindLinkAt(local) : -1;

    // The label stays subscribed while it is disabled and leaves at destruction: pooled rows are switched off
    // and on all the time, and each subscription would copy the atlas's whole list of listeners.
    protected internal override void OnEnable()
    {
        var atlas = Registry.Atlas;
        if (ReferenceEquals(atlas, _subscribedAtlas)) return;
        var replaced = _subscribedAtlas != null;
        Unsubscribe();
        atlas.Changed += _onAtlasChanged ??= OnAtlasChanged;
        _subscribedAtlas = atlas;
        if (replaced) SetVerticesDirty();
    }

    protected internal override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_subscribedAtlas != null && _onAtlasChanged != null) _subscribedAtlas.Changed -= _onAtlasChanged;
        _subscribedAtlas = null;
    }

    private Action? _onAtlasChanged;

    private void OnAtlasChanged() => SetVerticesDirty();

    /// <summary>A copy gets buffers of its own: the copied ones still belong to the original.</summary>
    protected internal override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _parsed = new ParsedText();
        _parsedValid = false;
        _info = new TextInfo();
        _infoValid = false;
        _regions = new List<AtlasRegion>();
        _cachedMesh = new MeshBuilder();
        _cachedKey = default;
        // The copied subscription is the original's.
        _subscribedAtlas = null;
        _onAtlasChanged = null;
    }

    private void Invalidate()
    {
        _infoValid = false;
        ForgetMeasures();
        SetVerticesDirty();
        GameObjectOrNull?.Runtime.MarkLayoutChanged(); // the preferred size may have changed
    }

    private void SetSize(ref float field, float value, float min, string name)
    {
        if (!float.IsFinite(value) || value < min)
        {
            Log.Error($"[Label] Rejected {name} {value} on '{GameObject.Name}'");
            return;
        }
        if (field == value) return;
        field = value;
        Invalidate();
    }

    private TextOptions Options(float size) =>
        new(EffectiveFont, size, _align, _verticalAlign, _wrap, _overflow, _lineSpacing, _bold, _italic);

    private void Layout(Vector2 size)
    {
        var rect = Transform.Rect;
        var fonts = Registry;
        var sprites = InlineSpriteRegistry.Current;
        var fontSize = _fontSize;
        if (_autoSize) fontSize = FitSize(rect, fonts, sprites);
        TextLayout.LayoutInto(_info, Parsed, Options(fontSize), rect, fonts, sprites);
        _infoValid = true;
        _layoutVersion++;
        _infoSize = size;
    }

    private float FitSize(Rect rect, FontRegistry fonts, InlineSpriteRegistry sprites)
    {
        float lo = Math.Min(_minFontSize, _maxFontSize), hi = Math.Max(_minFontSize, _maxFontSize);
        bool Fits(float s)
        {
            var m = TextLayout.Measure(Parsed, Options(s), _wrap ? rect.Width : float.PositiveInfinity, fonts, sprites);
            return m.X <= rect.Width + 0.01f && m.Y <= rect.Height + 0.01f;
        }
        if (Fits(hi)) return hi;
        for (var i = 0; i < 12 && hi - lo > 0.05f; i++)
        {
            var mid = (lo + hi) / 2;
            if (Fits(mid)) lo = mid;
            else hi = mid;
        }
        return lo;
    }

    protected override void OnPopulateMesh(MeshBuilder mesh, Rect rect)
    {
        var info = TextInfo;
        if (info.Glyphs.Count == 0) return;
        var atlas = Registry.Atlas;
        var pixelsPerUnit = PixelsPerLocalUnit();
        // Unchanged text, settings, atlas and scale: copy the last mesh instead of looking every glyph up again.
        var key = (MeshVersion, _layoutVersion, atlas.Texture, atlas.Generation, pixelsPerUnit);
        if (key == _cachedKey)
        {
            mesh.Vertices.AddRange(_cachedMesh.Vertices);
            mesh.Indices.AddRange(_cachedMesh.Indices);
            return;
        }
        mesh.Vertices.EnsureCapacity(mesh.Vertices.Count + info.Glyphs.Count * 4);
        mesh.Indices.EnsureCapacity(mesh.Indices.Count + info.Glyphs.Count * 6);
        Populate(mesh, info, atlas, pixelsPerUnit);
        _cachedMesh.Clear();
        _cachedMesh.Vertices.AddRange(mesh.Vertices);
        _cachedMesh.Indices.AddRange(mesh.Indices);
        _cachedKey = key;
    }

    private void Populate(MeshBuilder mesh, TextInfo info, GlyphAtlas atlas, float pixelsPerUnit)
    {

        // Fetch every region first: rasterising may grow the atlas or start it over, which moves uv space.
        _regions.EnsureCapacity(info.Glyphs.Count);
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var generation = atlas.Generation;
            _regions.Clear();
            foreach (var g in info.Glyphs)
            {
                if (g.CharacterIndex >= _maxVisibleCharacters) _regions.Add(default);
                else if (g.Sprite is { } sprite) _regions.Add(atlas.GetPicture(sprite.Texture, sprite.PixelRect));
                else if (g.Face != null) _regions.Add(atlas.GetGlyph(g.Face, g.Glyph, GlyphAtlas.QuantizePixelSize(g.Size * pixelsPerUnit), g.FauxBold));
                else _regions.Add(default);
            }
            if (atlas.Generation == generation) break;
        }

        var texture = atlas.Texture;
        var invW = 1f / texture.Width;
        var invH = 1f / texture.Height;
        var tint = Color;
        for (var i = 0; i < info.Glyphs.Count; i++)
        {
            var region = _regions[i];
            if (region.IsEmpty) continue;
            var g = info.Glyphs[i];
            Vector2 min, max;
            Color32 color;
            if (g.Sprite != null)
            {
                min = g.SpriteMin;
                max = g.SpriteMax;
                color = new Color(1, 1, 1, tint.A).ToColor32();
            }
            else
            {
                var k = g.Size / region.PixelSize;
                min = g.Origin + new Vector2(region.Left, region.Bottom) * k;
                max = min + new Vector2(region.Width, region.Height) * k;
                color = (g.Color is { } c ? c with { A = c.A * tint.A } : tint).ToColor32();
            }
            var uvMin = new Vector2(region.X * invW, region.Y * invH);
            var uvMax = new Vector2((region.X + region.Width) * invW, (region.Y + region.Height) * invH);
            var slant = g.FauxItalic ? TextLayout.FauxItalicSlant : 0;
            var first = mesh.VertexCount;
            mesh.AddVertex(new Vector2(min.X + (min.Y - g.Origin.Y) * slant, min.Y), color, uvMin);
            mesh.AddVertex(new Vector2(min.X + (max.Y - g.Origin.Y) * slant, max.Y), color, new Vector2(uvMin.X, uvMax.Y));
            mesh.AddVertex(new Vector2(max.X + (max.Y - g.Origin.Y) * slant, max.Y), color, uvMax);
            mesh.AddVertex(new Vector2(max.X + (min.Y - g.Origin.Y) * slant, min.Y), color, new Vector2(uvMax.X, uvMin.Y));
            mesh.AddTriangle(first, first + 1, first + 2);
            mesh.AddTriangle(first + 2, first + 3, first);
        }
    }

    /// <summary>Screen pixels per unit of this label's local space, so glyphs are rasterised at the size they show.</summary>
    private float PixelsPerLocalUnit()
    {
        var m = Transform.LocalToWorld2D;
        var worldPerUnit = Math.Max(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
        var device = GameObject.Runtime.Device;
        var pixels = worldPerUnit / Canvas.WorldPerPixel(device.ScreenHeight);
        return float.IsFinite(pixels) && pixels > 0 ? pixels : 1f;
    }
}
