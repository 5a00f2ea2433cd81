using Brindlewick.Engine.Core;

namespace Brindlewick.UI.Hud;

/// <summary>The upper heads-up bar; its counters are built with the bar's own feature.</summary>
public class TopBar : Component
{
    public bool IsInitialized { get; private set; }

    /// <summary>Whether the bar's buttons take taps.</summary>
    public bool InputActive { get; set; } = true;

    public virtual void Init() => IsInitialized = true;
}
