using System.Collections.Concurrent;

namespace Brindlewick.LocalServer;

/// <summary>An answer the server gave to a POST it carried out.</summary>
public sealed record StoredAnswer(int StatusCode, string ContentType, byte[] Body);

/// <summary>
/// Answers of carried-out POSTs by (player, route, idempotency key), kept for a bounded time, so that a retried
/// POST gets the first answer instead of being applied again. A repeat that arrives while the first attempt
/// runs waits for it.
/// </summary>
public sealed class IdempotencyStore
{
    private readonly ConcurrentDictionary<(ulong Player, string Route, string Key), Entry> _entries = new();
    private readonly TimeProvider _clock;

    public IdempotencyStore(TimeProvider clock, TimeSpan window, int capacity)
    {
        _clock = clock;
        Window = window;
        Capacity = capacity;
    }

    public TimeSpan Window { get; }

    public int Capacity { get; }

    public int Count => _entries.Count;

    /// <summary>Answers served from the store rather than by running the route.</summary>
    public int Replays => _replays;

    private int _replays;

    private sealed class Entry
    {
        public readonly TaskCompletionSource<StoredAnswer?> Answer = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public DateTimeOffset StoredAt;
    }

    /// <summary>
    /// Claims the key: true when this request runs the route (and must call <see cref="Complete"/>); false with
    /// the first attempt's answer, awaited if it is still running.
    /// </summary>
    internal async Task<(bool Claimed, StoredAnswer? Answer)> ClaimAsync(ulong player, string route, string key, CancellationToken aborted)
    {
        var id = (player, route, key);
        while (true)
        {
            var now = _clock.GetUtcNow();
            var fresh = new Entry { StoredAt = now };
            var entry = _entries.GetOrAdd(id, fresh);
            if (ReferenceEquals(entry, fresh))
            {
                Trim(now);
                return (true, null);
            }
            if (entry.Answer.Task.IsCompleted && now - entry.StoredAt > Window)
            {
                _entries.TryRemove(new KeyValuePair<(ulong, string, string), Entry>(id, entry));
                continue;
            }
            var answer = await entry.Answer.Task.WaitAsync(aborted).ConfigureAwait(false);
            if (answer != null)
            {
                Interlocked.Increment(ref _replays);
                return (false, answer);
            }
            // The first attempt ended without an answer to keep; this one runs the route itself.
        }
    }

    /// <summary>Stores the answer of a claimed key, or releases the key when there is none to keep.</summary>
    internal void Complete(ulong player, string route, string key, StoredAnswer? answer)
    {
        var id = (player, route, key);
        if (!_entries.TryGetValue(id, out var entry)) return;
        if (answer == null) _entries.TryRemove(new KeyValuePair<(ulong, string, string), Entry>(id, entry));
        else entry.StoredAt = _clock.GetUtcNow();
        entry.Answer.TrySetResult(answer);
    }

    private void Trim(DateTimeOffset now)
    {
        if (_entries.Count <= Capacity) return;
        foreach (var pair in _entries)
        {
            if (pair.Value.Answer.Task.IsCompleted && now - pair.Value.StoredAt > Window) _entries.TryRemove(pair);
        }
        if (_entries.Count <= Capacity) return;
        // Still full of fresh answers: drop the oldest finished ones.
        foreach (var pair in _entries.Where(p => p.Value.Answer.Task.IsCompleted).OrderBy(p => p.Value.StoredAt).Take(_entries.Count - Capacity))
        {
            _entries.TryRemove(pair);
        }
    }
}
