namespace Brindlewick.Engine.UI.Controls;

/// <summary>
/// Row heights of a long list as a Fenwick tree: changing one height, the offset of a row and the row at an
/// offset each cost O(log n), so a list of 10,000 rows answers as fast as one of 100.
/// </summary>
internal sealed class RowOffsets
{
    private double[] _tree = new double[1];
    private int _count;

    public int Count => _count;

    /// <summary>Starts over with <paramref name="count"/> entries (each a row's height plus the spacing after it).</summary>
    public void Build(IReadOnlyList<float> heights, int count, float spacing)
    {
        _count = count;
        if (_tree.Length < count + 1) _tree = new double[Math.Max(count + 1, _tree.Length * 2)];
        Array.Clear(_tree, 0, count + 1);
        for (var i = 1; i <= count; i++)
        {
            _tree[i] += heights[i - 1] + spacing;
            var parent = i + (i & -i);
            if (parent <= count) _tree[parent] += _tree[i];
        }
    }

    public void Add(int index, double delta)
    {
        for (var i = index + 1; i <= _count; i += i & -i) _tree[i] += delta;
    }

    /// <summary>Sum of the entries before <paramref name="index"/>.</summary>
    public double Prefix(int index)
    {
        var sum = 0.0;
        for (var i = Math.Min(index, _count); i > 0; i -= i & -i) sum += _tree[i];
        return sum;
    }

    public double Total => Prefix(_count);

    /// <summary>The entry that <paramref name="offset"/> falls in (0 before the first, the last after the end).</summary>
    public int IndexAt(double offset)
    {
        if (_count == 0 || offset <= 0) return 0;
        var pos = 0;
        var step = 1;
        while (step * 2 <= _count) step *= 2;
        for (; step > 0; step /= 2)
        {
            var next = pos + step;
            if (next <= _count && _tree[next] <= offset)
            {
                pos = next;
                offset -= _tree[next];
            }
        }
        return Math.Min(pos, _count - 1);
    }
}
