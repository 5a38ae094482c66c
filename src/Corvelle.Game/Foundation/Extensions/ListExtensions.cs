namespace Corvelle.Game.Foundation.Extensions;

public static class ListExtensions
{
    public static List<T> FromIndexToEnd<T>(this IList<T> list, int start) => list.Skip(start).ToList();

    public static int IndexOf<T>(this IList<T> list, T target)
    {
        var comparer = EqualityComparer<T>.Default;
        for (int i = 0; i < list.Count; i++)
            if (comparer.Equals(list[i], target)) return i;
        return -1;
    }

    public static T RandomElement<T>(this IList<T> list)
    {
        if (list.Count == 0) throw new IndexOutOfRangeException("Cannot retrieve a random value from an empty list");
        return list[WeightedDraw.Below(list.Count)];
    }

    /// <summary>An element drawn with the chance of its weight.</summary>
    public static T RandomElement<T>(this IList<T> list, IList<float> weights)
    {
        if (list.Count == 0) throw new IndexOutOfRangeException("Cannot retrieve a random value from an empty list");
        if (weights.Count != list.Count) throw new IndexOutOfRangeException("List of weights must be the same size as input list");
        return list[WeightedDraw.Position(weights)];
    }

    /// <summary>A shuffled copy; the list itself is unchanged.</summary>
    public static List<T> Shuffle<T>(this IList<T> list)
    {
        var copy = list.ToList();
        WeightedDraw.Random.Shuffle(copy);
        return copy;
    }

    public static IList<T> InPlaceShuffle<T>(this IList<T> list)
    {
        WeightedDraw.Random.Shuffle(list);
        return list;
    }

    /// <summary>Sorts the list itself by ascending key; equal keys do not keep their order.</summary>
    public static IList<T> InPlaceOrderBy<T, TKey>(this IList<T> list, Func<T, TKey> elementToSortValue)
    {
        if (list.Count <= 1) return list;
        var comparer = Comparer<TKey>.Default;
        for (int i = 0; i < list.Count; i++)
        {
            int least = i;
            for (int j = i + 1; j < list.Count; j++)
                if (comparer.Compare(elementToSortValue(list[j]), elementToSortValue(list[least])) < 0) least = j;
            list.Swap(i, least);
        }
        return list;
    }

    public static void InsertOrAdd<T>(this IList<T> list, int atIndex, T item)
    {
        if (atIndex >= 0 && atIndex < list.Count) list.Insert(atIndex, item);
        else list.Add(item);
    }

    /// <summary>The next element; an element not in the list counts as just before the first.</summary>
    public static T ElementAfter<T>(this IList<T> list, T element, bool wrap)
    {
        int next = IndexOf(list, element) + 1;
        if (next < list.Count) return list[next];
        if (wrap) return list[0];
        throw new IndexOutOfRangeException("No element after the last one");
    }

    /// <summary>The element before; before the first, or for an element not in the list, the last when wrapping.</summary>
    public static T ElementBefore<T>(this IList<T> list, T element, bool wrap)
    {
        int previous = IndexOf(list, element) - 1;
        if (previous >= 0) return list[previous];
        if (wrap) return list[^1];
        throw new IndexOutOfRangeException("No element before the first one");
    }

    public static List<T> Clone<T>(this IList<T> listToClone) where T : ICloneable =>
        listToClone.Select(item => (T)item.Clone()).ToList();

    /// <summary>Moves one element; those between shift by one towards the gap.</summary>
    public static void ShiftElement<T>(this IList<T> array, int oldIndex, int newIndex)
    {
        if (oldIndex == newIndex) return;
        var moved = array[oldIndex];
        int step = newIndex > oldIndex ? 1 : -1;
        for (int i = oldIndex; i != newIndex; i += step) array[i] = array[i + step];
        array[newIndex] = moved;
    }

    /// <summary>A new array without the element at the index.</summary>
    public static T[] RemoveAt<T>(this T[] source, int index)
    {
        if (index < 0 || index >= source.Length) throw new IndexOutOfRangeException();
        var dest = new T[source.Length - 1];
        Array.Copy(source, 0, dest, 0, index);
        Array.Copy(source, index + 1, dest, index, source.Length - index - 1);
        return dest;
    }

    public static IList<T> Swap<T>(this IList<T> list, int indexA, int indexB)
    {
        (list[indexA], list[indexB]) = (list[indexB], list[indexA]);
        return list;
    }

    public static int FirstIndexMatch<T>(this IList<T> source, Func<T, bool> condition)
    {
        for (int i = 0; i < source.Count; i++)
            if (condition(source[i])) return i;
        return -1;
    }
}
