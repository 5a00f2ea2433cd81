using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;

namespace Brindlewick.Engine.UI;

/// <summary>A single line of plain text drawn by the backend's own font at the rectangle's top-left.</summary>
public sealed class SimpleLabel : Component
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 36;
    public Color Color { get; set; } = Color.White;
}
