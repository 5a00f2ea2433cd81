using System.Numerics;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Platform;
using Brindlewick.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace Brindlewick.Engine.Raylib;

/// <summary>Draws an engine draw list with raylib's immediate-mode GL layer.</summary>
internal sealed unsafe class RaylibRenderer : IDisposable
{
    /// <summary>GPU copies not drawn for this many frames are released (their engine texture may live on).</summary>
    public const int ReleaseAfterFrames = 120;

    private readonly Dictionary<Rendering.Texture2D, GpuTexture> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Rendering.Texture2D> _stale = new();
    private long _frame;

    private sealed class GpuTexture
    {
        public RlTexture Gpu;
        public int Version;
        public long LastUsed;
    }

    /// <summary>Textures currently uploaded (diagnostics).</summary>
    public int UploadedTextureCount => _textures.Count;
    private Font _font;
    private bool _ownsFont;
    private RenderTexture2D _frameCache;
    private bool _frameCacheValid;

    /// <summary>Frames whose draw list went to the frame cache (the others only showed the cache again).</summary>
    public long CachedFrameRenders { get; private set; }

    public void LoadFont(string? fontOverride)
    {
        var path = FontDiscovery.Find("sans", fontOverride);
        if (path != null)
        {
            _font = LoadFontEx(path, 64, null, 0);
            if (_font.Texture.Id != 0)
            {
                _ownsFont = true;
                SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
                Log.Info($"[Fonts] Using '{path}'");
                return;
            }
        }
        _font = GetFontDefault();
        Log.Warning("[Fonts] No system sans font found; using the built-in fall-back font");
    }

    public void Draw(DrawList list)
    {
        _frame++;
        ClearBackground(ToRl(list.ClearColor.ToColor32()));
        // Mirrored transforms flip the winding, so both faces draw; blending is plain alpha.
        Rlgl.DisableBackfaceCulling();
        BeginBlendMode(BlendMode.Alpha);
        ClipRect? activeClip = null;
        foreach (var cmd in list.Commands)
        {
            if (cmd.Clip != activeClip)
            {
                if (activeClip != null) EndScissorMode();
                activeClip = cmd.Clip;
                if (activeClip is { } c) BeginScissorMode(c.X, c.Y, c.Width, c.Height);
            }
            if (cmd.Text != null) DrawRun(cmd.Text);
            else DrawTriangles(list, cmd);
        }
        if (activeClip != null) EndScissorMode();
        EndBlendMode();
        ReleaseStale();
    }

    /// <summary>
    /// Draws the list into the frame cache, unless the list is the one drawn last (<paramref name="listUnchanged"/>)
    /// and no texture it uses changed since, then copies the cache to the screen: a frame in which nothing changed
    /// costs one full-window copy instead of the whole drawing.
    /// </summary>
    public void DrawCached(DrawList list, bool listUnchanged, int width, int height)
    {
        if (width <= 0 || height <= 0) return;
        if (_frameCache.Id == 0 || _frameCache.Texture.Width != width || _frameCache.Texture.Height != height)
        {
            if (_frameCache.Id != 0) UnloadRenderTexture(_frameCache);
            _frameCache = LoadRenderTexture(width, height);
            _frameCacheValid = false;
        }
        if (!listUnchanged || !_frameCacheValid || TexturesChanged(list))
        {
            BeginTextureMode(_frameCache);
            Draw(list);
            EndTextureMode();
            _frameCacheValid = true;
            CachedFrameRenders++;
        }
        // The cache already holds blended pixels: copy them as they are. Render textures are stored upside down.
        Rlgl.DisableColorBlend();
        DrawTextureRec(_frameCache.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    /// <summary>Whether the window's picture would change: a new list, a changed texture, a new size or no cache yet.</summary>
    public bool NeedsDrawing(DrawList list, bool listUnchanged, int width, int height) =>
        !listUnchanged || !_frameCacheValid || _frameCache.Texture.Width != width || _frameCache.Texture.Height != height || TexturesChanged(list);

    private bool TexturesChanged(DrawList list)
    {
        foreach (var cmd in list.Commands)
        {
            if (cmd.Texture == null) continue;
            if (!_textures.TryGetValue(cmd.Texture, out var known) || known.Version != cmd.Texture.Version) return true;
        }
        return false;
    }

    private void ReleaseStale()
    {
        if (_frame % 30 != 0) return;
        _stale.Clear();
        foreach (var (texture, gpu) in _textures)
        {
            if (_frame - gpu.LastUsed > ReleaseAfterFrames) _stale.Add(texture);
        }
        foreach (var texture in _stale)
        {
            // Drop the batch first: it may still refer to the texture.
            Rlgl.DrawRenderBatchActive();
            UnloadTexture(_textures[texture].Gpu);
            _textures.Remove(texture);
        }
        _stale.Clear();
    }

    private void DrawRun(TextRun run) =>
        DrawTextEx(_font, run.Text, run.Position, run.Size, run.Size / 20f, ToRl(run.Color));

    private void DrawTriangles(DrawList list, DrawCommand cmd)
    {
        var textureId = cmd.Texture != null ? Upload(cmd.Texture).Id : Rlgl.GetTextureIdDefault();
        // Each triangle goes out as a quad whose last corner repeats: rlgl's draw slots start in quad mode, and
        // beginning another mode after setting a texture would put the default texture back.
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i + 2 < cmd.IndexCount; i += 3)
        {
            // Flush before raylib's batch fills up mid-quad.
            if (Rlgl.CheckRenderBatchLimit(4))
            {
                Rlgl.End();
                Rlgl.SetTexture(textureId);
                Rlgl.Begin(DrawMode.Quads);
            }
            for (var k = 0; k < 4; k++)
            {
                var v = list.Vertices[list.Indices[cmd.IndexStart + i + Math.Min(k, 2)]];
                Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
                Rlgl.Vertex2f(v.Position.X, v.Position.Y);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>The GPU copy of a texture, uploaded again only when its version moved.</summary>
    private RlTexture Upload(Rendering.Texture2D texture)
    {
        if (_textures.TryGetValue(texture, out var known))
        {
            known.LastUsed = _frame;
            if (known.Version == texture.Version) return known.Gpu;
            if (known.Gpu.Width == texture.Width && known.Gpu.Height == texture.Height)
            {
                fixed (Color32* update = texture.PixelSpan) UpdateTexture(known.Gpu, update);
                known.Version = texture.Version;
                return known.Gpu;
            }
            Rlgl.DrawRenderBatchActive();
            UnloadTexture(known.Gpu);
            _textures.Remove(texture);
        }
        RlTexture gpu;
        fixed (Color32* pixels = texture.PixelSpan)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = LoadTextureFromImage(image);
        }
        SetTextureFilter(gpu, texture.FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        SetTextureWrap(gpu, TextureWrap.Clamp);
        _textures[texture] = new GpuTexture { Gpu = gpu, Version = texture.Version, LastUsed = _frame };
        return gpu;
    }

    private static Raylib_cs.Color ToRl(Color32 c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        foreach (var gpu in _textures.Values) UnloadTexture(gpu.Gpu);
        _textures.Clear();
        if (_frameCache.Id != 0) UnloadRenderTexture(_frameCache);
        _frameCache = default;
        if (_ownsFont) UnloadFont(_font);
    }
}
