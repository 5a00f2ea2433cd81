using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Rendering;

namespace Brindlewick.Engine.UI;

/// <summary>
/// Draws a sprite (the override sprite when set) in one of four ways: simple, nine-sliced, tiled or filled.
/// Without a sprite it draws its plain rectangle in its colour. Setters change nothing when the value is equal.
/// </summary>
public class Image : Graphic
{
    /// <summary>Canvas units per sprite unit: a sprite of 100 pixels per unit draws one canvas unit per pixel.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    private Sprite? _sprite;
    private Sprite? _overrideSprite;
    private ImageType _type;
    private bool _preserveAspect;
    private bool _fillCenter = true;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private float _fillAmount = 1f;
    private bool _fillClockwise = true;
    private int _fillOrigin;
    private float _alphaHitTestMinimumThreshold;
    private bool _useSpriteMesh;
    private float _pixelsPerUnitMultiplier = 1f;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (_sprite == value) return;
            _sprite = value;
            SetVerticesDirty();
            GameObjectOrNull?.Runtime.MarkLayoutChanged(); // the preferred size follows the sprite
        }
    }

    /// <summary>Drawn instead of <see cref="Sprite"/> while set.</summary>
    public Sprite? OverrideSprite
    {
        get => _overrideSprite;
        set => Set(ref _overrideSprite, value);
    }

    /// <summary>The sprite that is drawn: the override, else the sprite.</summary>
    public Sprite? ActiveSprite => _overrideSprite ?? _sprite;

    public ImageType Type { get => _type; set => Set(ref _type, value); }

    /// <summary>Keeps the sprite's aspect ratio inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect { get => _preserveAspect; set => Set(ref _preserveAspect, value); }

    /// <summary>Draws the centre of a sliced or tiled image.</summary>
    public bool FillCenter { get => _fillCenter; set => Set(ref _fillCenter, value); }

    /// <summary>A change also puts <see cref="FillOrigin"/> back to 0.</summary>
    public FillMethod FillMethod
    {
        get => _fillMethod;
        set
        {
            if (_fillMethod == value) return;
            _fillMethod = value;
            _fillOrigin = 0;
            SetVerticesDirty();
        }
    }

    /// <summary>Fill fraction, kept within 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            if (!float.IsFinite(value)) { Reject(nameof(FillAmount), value); return; }
            Set(ref _fillAmount, Math.Clamp(value, 0f, 1f));
        }
    }

    public bool FillClockwise { get => _fillClockwise; set => Set(ref _fillClockwise, value); }

    /// <summary>Start side or corner of the fill, a value of the origin enumeration of <see cref="FillMethod"/>.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set
        {
            var max = _fillMethod is FillMethod.Horizontal or FillMethod.Vertical ? 1 : 3;
            if (value < 0 || value > max)
            {
                Log.Warning($"[Image] Fill origin {value} is out of range for {_fillMethod} on '{GameObjectOrNull?.Name}'; using 0");
                value = 0;
            }
            Set(ref _fillOrigin, value);
        }
    }

    /// <summary>Minimum sprite alpha at a point for a pointer there to hit the image (0: every point hits).</summary>
    public float AlphaHitTestMinimumThreshold
    {
        get => _alphaHitTestMinimumThreshold;
        set
        {
            if (!float.IsFinite(value)) { Reject(nameof(AlphaHitTestMinimumThreshold), value); return; }
            if (_alphaHitTestMinimumThreshold == value) return;
            _alphaHitTestMinimumThreshold = value;
            MarkVisualChanged(); // what a pointer at rest hits may change
        }
    }

    /// <summary>Simple images draw the sprite's own geometry instead of a quad.</summary>
    public bool UseSpriteMesh { get => _useSpriteMesh; set => Set(ref _useSpriteMesh, value); }

    /// <summary>Scales the pixels per unit of sliced and tiled images; never below 0.01. Every write marks the mesh.</summary>
    public float PixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set
        {
            if (!float.IsFinite(value)) { Reject(nameof(PixelsPerUnitMultiplier), value); return; }
            _pixelsPerUnitMultiplier = MathF.Max(0.01f, value);
            SetVerticesDirty();
        }
    }

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float PixelsPerUnit => (ActiveSprite?.PixelsPerUnit ?? ReferencePixelsPerUnit) / ReferencePixelsPerUnit;

    private float MultipliedPixelsPerUnit => PixelsPerUnit * _pixelsPerUnitMultiplier;

    public bool HasBorder => ActiveSprite?.HasBorder == true;

    public override Texture2D? MainTexture => ActiveSprite?.Texture;

    protected override int ContentStamp => ActiveSprite?.Version ?? 0;

    /// <summary>The size the sprite asks for in canvas units (bordered images: the borders), 0 without a sprite.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var s = ActiveSprite;
            if (s == null) return Vector2.Zero;
            if (_type is ImageType.Sliced or ImageType.Tiled && s.HasBorder)
                return new Vector2(s.Border.X + s.Border.Z, s.Border.Y + s.Border.W) / MultipliedPixelsPerUnit;
            return s.Rect.Size / PixelsPerUnit;
        }
    }

    public float PreferredWidth => PreferredSize.X;

    public float PreferredHeight => PreferredSize.Y;

    /// <summary>Gives the rectangle the sprite's size in canvas units.</summary>
    public void SetNativeSize()
    {
        var s = ActiveSprite;
        if (s == null) return;
        var size = s.Rect.Size / PixelsPerUnit;
        var t = Transform;
        t.AnchorMax = t.AnchorMin;
        t.SizeDelta = size;
    }

    protected override void OnPopulateMesh(MeshBuilder mesh, Rect rect)
    {
        var sprite = ActiveSprite;
        var color = Color.ToColor32();
        if (sprite == null)
        {
            if (_type == ImageType.Filled)
                ImageMeshes.Filled(mesh, rect, null, color, _fillMethod, _fillAmount, _fillOrigin, _fillClockwise);
            else
                ImageMeshes.Simple(mesh, rect, null, color);
            return;
        }
        switch (_type)
        {
            case ImageType.Sliced:
                ImageMeshes.Sliced(mesh, rect, sprite, color, MultipliedPixelsPerUnit, _fillCenter);
                break;
            case ImageType.Tiled:
                ImageMeshes.Tiled(mesh, rect, sprite, color, MultipliedPixelsPerUnit, _fillCenter, GameObjectOrNull?.Name ?? "");
                break;
            case ImageType.Filled:
                ImageMeshes.Filled(mesh, ImageMeshes.DrawingRect(rect, sprite, _preserveAspect, Transform.Pivot), sprite, color,
                    _fillMethod, _fillAmount, _fillOrigin, _fillClockwise);
                break;
            default:
                var drawing = ImageMeshes.DrawingRect(rect, sprite, _preserveAspect, Transform.Pivot);
                if (_useSpriteMesh) ImageMeshes.SpriteMesh(mesh, drawing, sprite, color);
                else ImageMeshes.Simple(mesh, drawing, sprite, color);
                break;
        }
    }

    /// <summary>Alpha hit test: maps the point through the drawing rectangle, borders and tiles to a sprite texel.</summary>
    public override bool IsRaycastLocationValid(Vector2 localPoint)
    {
        if (_alphaHitTestMinimumThreshold <= 0) return true;
        if (_alphaHitTestMinimumThreshold > 1) return false;
        var sprite = ActiveSprite;
        if (sprite == null) return true;
        var rect = Transform.Rect;
        var n = _type switch
        {
            ImageType.Sliced => SlicedPoint(localPoint, rect, sprite, false),
            ImageType.Tiled => SlicedPoint(localPoint, rect, sprite, true),
            _ => Normalize(localPoint, ImageMeshes.DrawingRect(rect, sprite, _preserveAspect, Transform.Pivot)),
        };
        return sprite.AlphaAt(n) >= _alphaHitTestMinimumThreshold;
    }

    private static Vector2 Normalize(Vector2 p, Rect r) =>
        new(r.Width > 0 ? (p.X - r.X) / r.Width : 0, r.Height > 0 ? (p.Y - r.Y) / r.Height : 0);

    private Vector2 SlicedPoint(Vector2 p, Rect rect, Sprite sprite, bool tiled)
    {
        var ppu = MultipliedPixelsPerUnit;
        var b = ImageMeshes.AdjustedBorders(sprite.Border / ppu, rect);
        var size = sprite.Rect.Size;
        return new Vector2(
            Axis(p.X - rect.X, rect.Width, b.X, b.Z, sprite.Border.X, sprite.Border.Z, size.X, ppu, tiled) / size.X,
            Axis(p.Y - rect.Y, rect.Height, b.Y, b.W, sprite.Border.Y, sprite.Border.W, size.Y, ppu, tiled) / size.Y);
    }

    /// <summary>One axis of the sliced mapping: a local offset to a sprite pixel.</summary>
    private static float Axis(float local, float length, float lowUnits, float highUnits, float lowPx, float highPx, float sizePx, float ppu, bool tiled)
    {
        if (local < lowUnits) return lowUnits > 0 ? local / lowUnits * lowPx : 0;
        if (local > length - highUnits) return highUnits > 0 ? sizePx - (length - local) / highUnits * highPx : sizePx;
        var centrePx = sizePx - lowPx - highPx;
        var inside = local - lowUnits;
        if (tiled)
        {
            var tile = centrePx / ppu;
            return lowPx + (tile > 0 ? inside % tile / tile * centrePx : 0);
        }
        var centreUnits = length - lowUnits - highUnits;
        return lowPx + (centreUnits > 0 ? inside / centreUnits * centrePx : 0);
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetVerticesDirty();
    }

    private void Reject(string what, float value) =>
        Log.Error($"[Image] Rejected {what} = {value} on '{GameObjectOrNull?.Name}'");
}
