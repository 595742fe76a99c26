namespace Cellblock.Rendering;

/// <summary>
/// A stable sort of the first items of an array, with a scratch array kept by the caller so
/// steady frames allocate nothing. Ours rather than the framework's: ReadyToRun compiles this
/// for our structs ahead of time (it cannot compile the framework's sort over them), so a
/// start's first frame does not wait for the JIT.
/// </summary>
internal static class MergeSort
{
    public static void Sort<T, TOrder>(T[] items, int count, ref T[] scratch, TOrder order)
        where TOrder : struct, IComparer<T>
    {
        if (scratch.Length < count)
            scratch = new T[items.Length];
        var from = items;
        var to = scratch;
        for (int width = 1; width < count; width *= 2)
        {
            for (int start = 0; start < count; start += 2 * width)
                Merge(from, to, start, Math.Min(start + width, count), Math.Min(start + 2 * width, count), order);
            (from, to) = (to, from);
        }
        if (from != items)
            Array.Copy(from, items, count);
    }

    private static void Merge<T, TOrder>(T[] from, T[] to, int start, int middle, int end, TOrder order)
        where TOrder : struct, IComparer<T>
    {
        int left = start, right = middle;
        for (int i = start; i < end; i++)
        {
            // The left run wins ties: it came first.
            if (left < middle && (right >= end || order.Compare(from[left], from[right]) <= 0))
                to[i] = from[left++];
            else
                to[i] = from[right++];
        }
    }
}
