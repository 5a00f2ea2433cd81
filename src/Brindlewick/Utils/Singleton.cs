namespace Brindlewick.Utils;

/// <summary>A plain lazily created singleton (not a component).</summary>
public class Singleton<T> where T : new()
{
    private static T? instance;

    public static T Instance => instance ??= new T();
}
