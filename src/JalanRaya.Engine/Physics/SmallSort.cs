using System.Runtime.InteropServices;

namespace JalanRaya.Engine.Physics;

/// <summary>
/// Stable insertion sort for the short lists of a step (events, hits). <c>List.Sort</c> with a comparer makes a
/// delegate on every call; this allocates nothing, and lists of a handful of items sort faster this way anyway.
/// </summary>
internal static class SmallSort
{
    public static void Sort<T, TOrder>(List<T> list, TOrder order)
        where TOrder : struct, IComparer<T>
    {
        Span<T> items = CollectionsMarshal.AsSpan(list);
        for (int i = 1; i < items.Length; i++)
        {
            T item = items[i];
            int j = i - 1;
            while (j >= 0 && order.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }
}
