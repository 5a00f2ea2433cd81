/*
 * Walks one cache of three entries through two evictions to show that both reads and replacements
 * renew an entry.
 */
using Brindlewick.Utils;

namespace Brindlewick.Tests.Utils;

public sealed class LruCacheTests
{
    [Fact]
    public void Past_its_capacity_the_entry_used_longest_ago_goes()
    {
        var cache = new LruCache<string, int>(3);
        cache.Set("a", 1);
        cache.Set("b", 2);
        cache.Set("c", 3);
        Assert.True(cache.TryGetValue("a", out _)); // "a" is now the most recent
        // The order from oldest is b, c, a, so b makes room.
        cache.Set("d", 4);
        Assert.False(cache.TryGetValue("b", out _));
        cache.Set("a", 10); // replacing counts as a use, not a new entry
        // Replacing a left the order c, d, a, so c goes.
        cache.Set("e", 5);
        Assert.False(cache.TryGetValue("c", out _));
        Assert.Equal(3, cache.Count);
        Assert.True(cache.TryGetValue("a", out var a));
        Assert.Equal(10, a);
        Assert.True(cache.TryGetValue("d", out _));
        Assert.True(cache.TryGetValue("e", out _));
    }
}
