using Brindlewick.Engine.Logging;

namespace Brindlewick.Engine.Core;

/// <summary>Something a frame system advances by the frame's scaled or unscaled time.</summary>
internal interface ITimeDriven
{
    bool UsesUnscaledTime { get; }
    void Advance(float seconds);
}

/// <summary>
/// The items one frame system advances, in the order they were added. Removing during a step leaves a gap that is
/// closed after the step, so the list never shifts under the loop; a failing item is logged and the rest go on.
/// </summary>
internal sealed class TimeDrivenList<T> where T : class, ITimeDriven
{
    private readonly List<T?> _items = new();
    private bool _dirty;

    public void Add(T item)
    {
        if (!_items.Contains(item)) _items.Add(item);
    }

    public void Remove(T item)
    {
        var i = _items.IndexOf(item);
        if (i < 0) return;
        _items[i] = null;
        _dirty = true;
    }

    public void Step(EngineRuntime rt)
    {
        var count = _items.Count;
        for (var i = 0; i < count; i++)
        {
            var item = _items[i];
            if (item == null) continue;
            try { item.Advance(item.UsesUnscaledTime ? rt.Time.UnscaledDeltaTime : rt.Time.DeltaTime); }
            catch (Exception ex) { Log.Exception(ex, $"[{item.GetType().Name}] Stepping failed"); }
        }
        if (_dirty)
        {
            _items.RemoveAll(static x => x == null);
            _dirty = false;
        }
    }
}
