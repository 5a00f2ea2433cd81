/*
 * Holds the list of toggles that take part in mutual exclusion. Toggles register when enabled and
 * unregister when disabled, and one that turns on calls NotifyToggleOn to switch off the rest.
 * Toggle.Set asks AnyOtherOn before it lets a toggle go off.
 */
using Brindlewick.Engine.Core;

namespace Brindlewick.Engine.UI.Controls;

/// <summary>Keeps at most one of its toggles on; without <see cref="AllowSwitchOff"/> exactly one stays on.</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Register(Toggle toggle)
    {
        if (!_toggles.Contains(toggle)) _toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => _toggles.Remove(toggle);

    /// <summary>Turns every other toggle of the group off.</summary>
    public void NotifyToggleOn(Toggle toggle, bool notify = true)
    {
        // Iterates over a copy because listeners run by ForceOff may enable or disable toggles and
        // so change the list.
        foreach (var other in _toggles.ToArray())
        {
            if (other != toggle && other.IsOn) other.ForceOff(notify);
        }
    }

    internal bool AnyOtherOn(Toggle toggle) => _toggles.Any(t => t != toggle && t.IsOn);

    public bool AnyTogglesOn() => _toggles.Any(t => t.IsOn);

    public IEnumerable<Toggle> ActiveToggles() => _toggles.Where(t => t.IsOn);

    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (var t in _toggles.ToArray()) t.ForceOff(notify);
    }

    protected internal override void Start()
    {
        // Assigning IsOn goes through Toggle.Set, so listeners hear of this default choice.
        if (!AllowSwitchOff && !AnyTogglesOn() && _toggles.Count > 0) _toggles[0].IsOn = true;
    }

    protected internal override void OnCloned(Component original) => _toggles.Clear();
}
