/*
 * Pairs a dictionary for lookup with a linked list for recency, newest first. Both refer to the
 * same nodes, so each change must update the two together. Reads through TryGetValue also reorder
 * the list.
 */
namespace Brindlewick.Utils;

/// <summary>A map that keeps at most <see cref="Capacity"/> entries, dropping the one used longest ago.</summary>
public sealed class LruCache<TKey, TValue> where TKey : notnull
{
    private readonly Dictionary<TKey, LinkedListNode<(TKey Key, TValue Value)>> _map;
    private readonly LinkedList<(TKey Key, TValue Value)> _order = new();

    public LruCache(int capacity, IEqualityComparer<TKey>? comparer = null)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Capacity = capacity;
        _map = new Dictionary<TKey, LinkedListNode<(TKey, TValue)>>(comparer);
    }

    public int Capacity { get; }

    public int Count => _map.Count;

    /// <summary>Finds an entry and marks it as the most recently used.</summary>
    public bool TryGetValue(TKey key, out TValue value)
    {
        if (!_map.TryGetValue(key, out var node))
        {
            value = default!;
            return false;
        }
        _order.Remove(node);
        _order.AddFirst(node);
        value = node.Value.Value;
        return true;
    }

    public void Set(TKey key, TValue value)
    {
        // An existing key gives up its old node first; otherwise the list would hold two nodes for
        // one key.
        if (_map.TryGetValue(key, out var old)) _order.Remove(old);
        var node = _order.AddFirst((key, value));
        _map[key] = node;
        while (_map.Count > Capacity)
        {
            // The tail is the least recently used: with capacity 2, setting A and B, reading A,
            // then setting C drops B.
            var last = _order.Last!;
            _order.RemoveLast();
            _map.Remove(last.Value.Key);
        }
    }

    public void Clear()
    {
        _map.Clear();
        _order.Clear();
    }
}
