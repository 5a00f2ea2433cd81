namespace Brindlewick.Game;

/// <summary>Stack- and queue-like operations on lists, used by object pools.</summary>
public static class ListExtensionMethods
{
    /// <summary>Removes and returns the last item; the default value for an empty list.</summary>
    public static T? Pop<T>(this List<T> list)
    {
        if (list.Count == 0) return default;
        var item = list[^1];
        list.RemoveAt(list.Count - 1);
        return item;
    }

    /// <summary>Removes and returns the item at <paramref name="index"/>, which must be valid.</summary>
    public static T PopAt<T>(this List<T> list, int index)
    {
        var item = list[index];
        list.RemoveAt(index);
        return item;
    }

    /// <summary>Removes and returns the first match; one must exist.</summary>
    public static T PopFirst<T>(this List<T> list, Predicate<T> predicate)
    {
        var index = list.FindIndex(predicate);
        if (index < 0) throw new InvalidOperationException("No item of the list matches.");
        return list.PopAt(index);
    }

    /// <summary>Removes and returns the first match, or the default value leaving the list unchanged.</summary>
    public static T? PopFirstOrDefault<T>(this List<T> list, Predicate<T> predicate)
    {
        var index = list.FindIndex(predicate);
        return index < 0 ? default : list.PopAt(index);
    }

    /// <summary>Inserts <paramref name="value"/> at the front and returns it.</summary>
    public static T Shift<T>(this List<T> list, T value)
    {
        list.Insert(0, value);
        return value;
    }
}
