namespace Brindlewick.Utils;

/// <summary>A named list of assets (the medal views keep their sprite tables in these).</summary>
[Serializable]
public sealed class NestedList<T>
{
    public string ElementName = "";
    public List<T> Assets = new();
}
