/// <summary>Set-if-changed helpers for property setters: each returns true when it stored a new value.</summary>
public static class ImageBWKUtility
{
    public static bool SetStruct<T>(ref T current, T value) where T : struct
    {
        if (EqualityComparer<T>.Default.Equals(current, value)) return false;
        current = value;
        return true;
    }

    public static bool SetClass<T>(ref T? current, T? value) where T : class
    {
        if ((current == null && value == null) || (current != null && current.Equals(value))) return false;
        current = value;
        return true;
    }
}
