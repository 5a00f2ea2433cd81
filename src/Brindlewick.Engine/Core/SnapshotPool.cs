using System.Numerics;

namespace Brindlewick.Engine.Core;

/// <summary>
/// Arrays for copies of lists that are walked while the walk may change them (hooks that add components,
/// routines that start routines). Arrays come back after the walk and are kept by size class for the next copy,
/// never trimmed, so steady frames allocate nothing. One thread only; a walk inside a walk takes another array.
/// </summary>
internal sealed class SnapshotPool<T> where T : class
{
    private readonly Stack<T[]>[] _free = new Stack<T[]>[32];

    /// <summary>A copy of the list's items in an array at least that long (longer ones hold nulls after them).</summary>
    public T[] Copy(List<T> list)
    {
        var count = list.Count;
        if (count == 0) return [];
        var size = BitOperations.Log2(BitOperations.RoundUpToPowerOf2((uint)count));
        var free = _free[size] ??= new Stack<T[]>();
        var array = free.Count > 0 ? free.Pop() : new T[1 << size];
        list.CopyTo(array);
        return array;
    }

    /// <summary>Gives back an array from <see cref="Copy"/>, dropping the references it holds.</summary>
    public void Return(T[] array)
    {
        if (array.Length == 0) return;
        Array.Clear(array);
        _free[BitOperations.Log2((uint)array.Length)].Push(array);
    }
}
