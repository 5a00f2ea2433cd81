/*
 * Holds two values in public, changeable fields, both default until assigned.
 */
namespace Brindlewick.Utils;

[Serializable]
public sealed class Pair<T1, T2>
{
    public Pair() { }

    public Pair(T1 item1, T2 item2)
    {
        Item1 = item1;
        Item2 = item2;
    }

    public T1? Item1;
    public T2? Item2;
}
