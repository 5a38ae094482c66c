/*
 * Array helpers without state of their own: searches and slices rely on the standard library,
 * random picks take their index from WeightedDraw, and the two-dimensional walks pass cells or
 * indexes to a callback.
 */
namespace Corvelle.Game.Foundation.Extensions;

public static class ArrayExtensions
{
    /// <summary>
    /// An empty array counts as complete, since no element is false.
    /// </summary>
    public static bool IsAllMissionComplete(this bool[] array) => array.All(b => b);

    public static int IndexOf<T>(this T[] array, T target) => Array.IndexOf(array, target);

    /// <summary>
    /// Copies the tail into a new array; a start equal to the length gives an empty one, and a
    /// start outside 0 to the length throws.
    /// </summary>
    public static T[] FromIndexToEnd<T>(this T[] array, int start) => array[start..];

    public static int FindIndex<T>(this T[] array, Predicate<T> match) => Array.FindIndex(array, match);

    /// <summary>
    /// The result counts from the start of the array, not from startIndex, and is -1 without a
    /// match.
    /// </summary>
    public static int FindIndex<T>(this T[] array, int startIndex, Predicate<T> match) => Array.FindIndex(array, startIndex, match);

    public static int FindIndex<T>(this T[] array, int startIndex, int count, Predicate<T> match) =>
        Array.FindIndex(array, startIndex, count, match);

    public static T RandomElement<T>(this T[] array)
    {
        if (array.Length == 0) throw new IndexOutOfRangeException("Cannot retrieve a random value from an empty array");
        return array[WeightedDraw.Below(array.Length)];
    }

    /// <summary>An element drawn with the chance of its weight.</summary>
    public static T RandomElement<T>(this T[] array, IList<float> weights)
    {
        if (array.Length == 0) throw new IndexOutOfRangeException("Cannot retrieve a random value from an empty array");
        // Weights pair with elements by position, so the drawn position is a valid index only when
        // the counts agree.
        if (weights.Count != array.Length) throw new IndexOutOfRangeException("array of weights must be the same size as input array");
        return array[WeightedDraw.Position(weights)];
    }

    /// <summary>Row by row: i the first index, j the second.</summary>
    public static void EachWithIndex<T>(this T[,] collection, Action<T, int, int> callback)
    {
        for (int i = 0; i < collection.GetLength(0); i++)
            for (int j = 0; j < collection.GetLength(1); j++)
                callback(collection[i, j], i, j);
    }

    public static void EachIndex<T>(this T[,] collection, Action<int, int> callback)
    {
        for (int i = 0; i < collection.GetLength(0); i++)
            for (int j = 0; j < collection.GetLength(1); j++)
                callback(i, j);
    }
}
