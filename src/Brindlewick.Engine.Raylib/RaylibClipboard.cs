using Brindlewick.Engine.Platform;
using static Raylib_cs.Raylib;

namespace Brindlewick.Engine.Raylib;

/// <summary>The system clipboard through the window's backend; before the window opens it falls back to memory.</summary>
public sealed class RaylibClipboard(Func<bool> windowOpen) : IClipboard
{
    private readonly MemoryClipboard _fallback = new();

    public string GetText() => windowOpen() ? GetClipboardText_() ?? "" : _fallback.GetText();

    public void SetText(string text)
    {
        if (windowOpen()) SetClipboardText(text ?? "");
        else _fallback.SetText(text);
    }
}
