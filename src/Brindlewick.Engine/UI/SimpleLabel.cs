using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;

namespace Brindlewick.Engine.UI;

/// <summary>A single line of plain text drawn by the backend's own font at the rectangle's top-left.</summary>
public sealed class SimpleLabel : Component
{
    private string _text = "";
    private float _fontSize = 36;
    private Color _color = Color.White;

    public string Text { get => _text; set { if (_text != value) { _text = value ?? ""; Changed(); } } }
    public float FontSize { get => _fontSize; set { if (_fontSize != value && float.IsFinite(value)) { _fontSize = value; Changed(); } } }
    public Color Color { get => _color; set { if (_color != value) { _color = value; Changed(); } } }

    // The renderer reuses its draw list until something visual changes.
    private void Changed() => GameObjectOrNull?.Runtime.MarkVisualChanged();
}
