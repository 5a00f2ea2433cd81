using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;

namespace Brindlewick.Engine.Animation;

/// <summary>A clip bound to the objects of one player: a setter per track that found its object.</summary>
internal sealed class BoundClip
{
    private readonly Action<float>[] _setters;

    public BoundClip(AnimationClip clip, RectTransform root)
    {
        Clip = clip;
        var setters = new List<Action<float>>(clip.Tracks.Count);
        foreach (var track in clip.Tracks)
        {
            var s = track.Bind(root, clip.Name);
            if (s != null) setters.Add(s);
        }
        _setters = setters.ToArray();
    }

    public AnimationClip Clip { get; }

    public void Apply(float localTime)
    {
        foreach (var set in _setters)
        {
            try { set(localTime); }
            catch (Exception ex) { Log.Exception(ex, $"[AnimationClip] Applying clip '{Clip.Name}' failed"); }
        }
    }
}

/// <summary>Maps play time to clip time by the wrap mode and finds the events crossed.</summary>
internal static class ClipTime
{
    private const int MaxCycles = 16;

    public static float Local(double time, float length, ClipWrap wrap)
    {
        if (length <= 0) return 0;
        switch (wrap)
        {
            case ClipWrap.Loop:
            {
                var t = time % length;
                if (t < 0) t += length;
                // The end of the last pass shows the last frame, not the first.
                return (float)(t == 0 && time > 0 ? length : t);
            }
            case ClipWrap.PingPong:
            {
                var cycle = Math.Floor(time / length);
                var t = time - cycle * length;
                return (float)(((long)cycle & 1) == 0 ? t : length - t);
            }
            default:
                return (float)Math.Clamp(time, 0, length);
        }
    }

    public static bool IsOver(double time, float length, ClipWrap wrap) =>
        (wrap == ClipWrap.Once || wrap == ClipWrap.ClampForever) && time >= length;

    /// <summary>Raises the events between play times <paramref name="from"/> and <paramref name="to"/> (forwards).</summary>
    public static void RaiseEvents(AnimationClip clip, double from, double to, bool includeFrom, Action<ClipEvent> raise)
    {
        var events = clip.Events;
        if (events.Count == 0 || to < from) return;
        var length = clip.Length;
        if (clip.Wrap is ClipWrap.Once or ClipWrap.ClampForever || length <= 0)
        {
            var a = Math.Min(from, length);
            var b = Math.Min(to, length);
            if (b == a && !includeFrom) return;
            foreach (var e in events)
            {
                if (e.Time <= b && (e.Time > a || (includeFrom && e.Time == a))) raise(e);
            }
            return;
        }
        var first = (long)Math.Floor(from / length);
        var last = (long)Math.Floor(to / length);
        if (last - first > MaxCycles) first = last - MaxCycles;
        for (var c = first; c <= last; c++)
        {
            var start = c * (double)length;
            var a = Math.Max(from, start) - start;
            var b = Math.Min(to, start + length) - start;
            var include = includeFrom || c != (long)Math.Floor(from / length);
            var backwards = clip.Wrap == ClipWrap.PingPong && (c & 1) == 1;
            if (!backwards)
            {
                foreach (var e in events)
                {
                    if (e.Time <= b && (e.Time > a || (include && e.Time == a))) raise(e);
                }
            }
            else
            {
                // Backwards the clip runs from length - a down to length - b.
                var hi = length - a;
                var lo = length - b;
                for (var i = events.Count - 1; i >= 0; i--)
                {
                    var e = events[i];
                    if (e.Time >= lo && e.Time < hi) raise(e);
                }
            }
        }
    }
}

/// <summary>Clip players and animators of a runtime, stepped in the animation phase after the tweens.</summary>
internal sealed class ClipStepper
{
    private readonly TimeDrivenList<IClipDriven> _items = new();

    public static ClipStepper For(EngineRuntime runtime) => runtime.Services.GetOrAdd(static () => new ClipStepper());

    public void Add(IClipDriven item) => _items.Add(item);

    public void Remove(IClipDriven item) => _items.Remove(item);

    public void Step(EngineRuntime rt) => _items.Step(rt);
}

internal interface IClipDriven : ITimeDriven
{
}
