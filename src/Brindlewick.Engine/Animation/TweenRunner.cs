using System.Runtime.InteropServices;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;

namespace Brindlewick.Engine.Animation;

/// <summary>
/// The running top-level tweens of one runtime, stepped once per frame in the animation phase. Tweens made during
/// a step wait for the next one, so a tween of no duration reaches its end on the next update, never at once.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _tweens = new(256);
    private bool _needsCompaction;

    /// <summary>The runner of the current runtime, made on first use.</summary>
    public static TweenRunner? ForCurrentRuntime() =>
        EngineRuntime.HasCurrent ? EngineRuntime.Current.Services.GetOrAdd(static () => new TweenRunner()) : null;

    /// <summary>Top-level tweens still alive (sequences count once, with their steps inside).</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
            {
                if (t.IsActive && t.Parent == null) n++;
            }
            return n;
        }
    }

    internal void Add(Tween tween) => _tweens.Add(tween);

    public void Step(float scaledDelta, float unscaledDelta)
    {
        // The tweens made during this step land beyond the span and wait for the next one.
        var span = CollectionsMarshal.AsSpan(_tweens);
        var i = 0;
        while (i < span.Length)
        {
            try
            {
                for (; i < span.Length; i++)
                {
                    var t = span[i];
                    if (t == null) continue; // every tween was killed meanwhile
                    if (t.Parent != null || !t.IsActive)
                    {
                        _needsCompaction = true;
                        continue;
                    }
                    if (t.TargetDestroyed)
                    {
                        t.KillSilently();
                        _needsCompaction = true;
                        continue;
                    }
                    t.Step(scaledDelta, unscaledDelta);
                    if (!t.IsActive) _needsCompaction = true;
                }
            }
            catch (Exception ex)
            {
                // One failing setter must not hold up the others; the tween tries again next frame.
                Log.Exception(ex, $"[Tween] A tween of {span[i]?.Target ?? "no target"} failed");
                i++;
            }
        }
        if (_needsCompaction)
        {
            _tweens.RemoveAll(static t => t.Parent != null || !t.IsActive);
            _needsCompaction = false;
        }
    }

    /// <summary>Kills every tween without callbacks.</summary>
    public void KillEverything()
    {
        foreach (var t in _tweens) t.KillSilently();
        _tweens.Clear();
    }

    /// <summary>Kills the top-level tweens of <paramref name="target"/>, completing them first when asked; returns how many.</summary>
    public int KillAllOf(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var n = 0;
        foreach (var t in _tweens.ToArray())
        {
            if (t.Parent != null || !t.IsActive || !Equals(t.Target, target)) continue;
            t.Kill(complete);
            n++;
        }
        _needsCompaction = n > 0 || _needsCompaction;
        return n;
    }

    public bool IsAnimating(object target)
    {
        foreach (var t in _tweens)
        {
            if (t.Parent == null && t.IsActive && !t.IsComplete && Equals(t.Target, target)) return true;
        }
        return false;
    }
}
