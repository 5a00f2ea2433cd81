namespace Brindlewick.Engine.Platform;

/// <summary>The system clipboard's text. Each host registers one in the runtime's services.</summary>
public interface IClipboard
{
    string GetText();

    void SetText(string text);
}

/// <summary>A clipboard held in memory (the headless host's, and the fallback).</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = "";

    public string GetText() => _text;

    public void SetText(string text) => _text = text ?? "";
}
