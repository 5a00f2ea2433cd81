using System.Numerics;
using Brindlewick.Engine.Core;

namespace Brindlewick.UI;

/// <summary>Keeps its rectangle as wide as the screen in pixels, every frame.</summary>
public sealed class ScreenWidthResizer : Component
{
    protected override void Update() =>
        Transform.SizeDelta = new Vector2(EngineRuntime.Current.Device.ScreenWidth, Transform.Rect.Height);
}
