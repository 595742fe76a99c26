using System.Runtime.InteropServices;

namespace Cellblock.Engine;

/// <summary>
/// Sorts the short lists a frame sorts (a neighbourhood, the calls due, the canvases) in place:
/// no garbage, equal items kept in the order they came, and quick when they are nearly in order.
/// </summary>
internal static class InsertionSort
{
    public static void Sort<T, TOrder>(List<T> items, TOrder order)
        where TOrder : struct, IComparer<T>
    {
        var span = CollectionsMarshal.AsSpan(items);
        for (int i = 1; i < span.Length; i++)
        {
            var item = span[i];
            int j = i - 1;
            for (; j >= 0 && order.Compare(span[j], item) > 0; j--)
                span[j + 1] = span[j];
            span[j + 1] = item;
        }
    }
}
