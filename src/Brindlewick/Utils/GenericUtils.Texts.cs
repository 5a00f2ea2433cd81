using System.Numerics;
using System.Text.RegularExpressions;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.UI;
using Brindlewick.Game;
using Brindlewick.Localization;

namespace Brindlewick.Utils;

/// <summary>The helpers that need the localisation manager, labels or rectangles.</summary>
public static partial class GenericUtils
{
    [GeneratedRegex(@"<space=(\d+)>", RegexOptions.IgnoreCase)]
    private static partial Regex SpaceTagPattern();

    /// <summary>
    /// The world position at which an icon is laid over a text: the gap of the first link whose id starts with
    /// "icon" (between its neighbours, or half a &lt;space=N&gt; gap beyond the text's first or last character).
    /// </summary>
    public static Vector3 GetSpaceTagPosition(Label? label)
    {
        if (label == null) return Vector3.Zero;
        label.ForceUpdate();
        var info = label.TextInfo;
        var link = info.Links.FirstOrDefault(l => l.Id.StartsWith("icon", StringComparison.Ordinal));
        if (link.Id == null || info.CharacterCount == 0) return Vector3.Zero;
        var c = link.FirstCharacterIndex;
        var chars = info.Characters;
        float x, y;
        if (c > 0 && c < chars.Count)
        {
            x = (chars[c - 1].BottomRight.X + chars[c].BottomLeft.X) / 2f;
            y = (chars[c - 1].Ascender + chars[c].Descender) / 2f;
        }
        else
        {
            var match = SpaceTagPattern().Match(label.Text ?? "");
            var n = match.Success && float.TryParse(match.Groups[1].Value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var w) ? w : 0f;
            var at = c > 0 ? chars[c - 1] : chars[0];
            x = c > 0 ? at.BottomRight.X + n / 2f : at.BottomLeft.X - n / 2f;
            y = (at.Ascender + at.Descender) / 2f;
        }
        return Vector3.Transform(new Vector3(x, y, 0), label.Transform.LocalToWorld);
    }

    /// <summary>Fits a label's rectangle to its preferred text width; labels have no margins here, so both forms agree.</summary>
    public static void ResizeTextRect(Label? label, bool withMargins)
    {
        if (label == null)
        {
            Log.Warning("The text object reference is null.");
            return;
        }
        _ = withMargins;
        var t = label.Transform;
        t.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, label.PreferredWidth);
        t.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, t.Rect.Height);
    }

    /// <summary>The world position of the rectangle's bottom-left corner, and its size scaled into the world.</summary>
    public static Rect GetWorldRect(RectTransform rectTransform)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rectTransform.GetWorldCorners(corners);
        var m = rectTransform.LocalToWorld;
        var scale = new Vector2(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length());
        var size = rectTransform.Rect.Size * scale;
        return new Rect(corners[0].X, corners[0].Y, size.X, size.Y);
    }

    /// <summary>Whether a screen point (pixels, origin top-left) lies inside the rectangle: [min, min + size) on both axes.</summary>
    public static bool IsPositionInside(RectTransform rectTransform, Vector2 position)
    {
        var device = EngineRuntime.Current.Device;
        if (!rectTransform.TryScreenToLocal(position, device.ScreenWidth, device.ScreenHeight, out var local)) return false;
        var r = rectTransform.Rect;
        return local.X >= r.XMin && local.X < r.XMin + r.Width && local.Y >= r.YMin && local.Y < r.YMin + r.Height;
    }
}

/// <summary>Shears a label's vertices: x gains y·tan(x angle), y gains the old x·tan(y angle).</summary>
public sealed class TextSkew : Component, IMeshModifier
{
    private float _tanX;
    private float _tanY;

    public void Set(float skewXAngle, float skewYAngle)
    {
        if (!float.IsFinite(skewXAngle) || !float.IsFinite(skewYAngle))
        {
            Log.Error($"[TextSkew] Rejected angles {skewXAngle}, {skewYAngle}");
            return;
        }
        _tanX = MathF.Tan(skewXAngle * MathF.PI / 180f);
        _tanY = MathF.Tan(skewYAngle * MathF.PI / 180f);
    }

    public void ModifyMesh(MeshBuilder mesh)
    {
        for (var i = 0; i < mesh.Vertices.Count; i++)
        {
            var v = mesh.Vertices[i];
            var x = v.Position.X;
            v.Position = new Vector2(x + v.Position.Y * _tanX, v.Position.Y + x * _tanY);
            mesh.Vertices[i] = v;
        }
    }
}
