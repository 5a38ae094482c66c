using System.Collections;
using System.Globalization;

namespace Corvelle.Game.Foundation.Extensions;

/// <summary>
/// Walks over sequences. <see cref="MinBy{TSource,TKey}(IEnumerable{TSource},Func{TSource,TKey})"/>,
/// <see cref="MaxBy{TSource,TKey}(IEnumerable{TSource},Func{TSource,TKey})"/> and
/// <see cref="Zip{T1,T2}"/> share their names with LINQ: call them through this class.
/// </summary>
public static class IEnumerableExtensions
{
    public static void DEBUGLOG<T>(this IEnumerable<T> iterable, string textPrefix) { }

    public static void Each<T>(this IEnumerable<T> iterable, Action<T> callback)
    {
        foreach (var element in iterable) callback(element);
    }

    /// <summary>An untyped sequence whose elements must all be <typeparamref name="T"/>.</summary>
    public static void Each<T>(this IEnumerable iterable, Action<T> callback)
    {
        foreach (var element in iterable) callback((T)element);
    }

    public static void EachWithIndex<T>(this IEnumerable<T> iterable, Action<T, int> callback)
    {
        int i = 0;
        foreach (var element in iterable) callback(element, i++);
    }

    public static void EachWithIndex<T>(this IEnumerable iterable, Action<T, int> callback)
    {
        int i = 0;
        foreach (var element in iterable) callback((T)element, i++);
    }

    public static void EachIndex<T>(this IEnumerable<T> iterable, Action<int> callback)
    {
        int i = 0;
        foreach (var _ in iterable) callback(i++);
    }

    /// <summary>Pairs the elements up until either sequence ends.</summary>
    public static void Zip<T1, T2>(this IEnumerable<T1> iterable1, IEnumerable<T2> iterable2, Action<T1, T2> callback)
    {
        using var a = iterable1.GetEnumerator();
        using var b = iterable2.GetEnumerator();
        while (a.MoveNext() && b.MoveNext()) callback(a.Current, b.Current);
    }

    /// <summary>Pairs the elements of two sequences that must be of the same length; nothing is called when they are not.</summary>
    public static void InParallelWith<T1, T2>(this IEnumerable<T1> iterable1, IEnumerable<T2> iterable2, Action<T1, T2> callback)
    {
        int count1 = iterable1.Count(), count2 = iterable2.Count();
        if (count1 != count2)
            throw new ArgumentException(string.Format(CultureInfo.InvariantCulture,
                "Both IEnumerables must be the same length, iterable1: {0}, iterable2: {1}", count1, count2));
        Zip(iterable1, iterable2, callback);
    }

    public static bool IsEmpty<T>(this IEnumerable<T> iterable) => !iterable.Any();

    public static bool IsNotEmpty<T>(this IEnumerable<T> iterable) => iterable.Any();

    /// <summary>The elements the condition rejects, computed as the result is walked.</summary>
    public static IEnumerable<T> ExceptWhere<T>(this IEnumerable<T> iterable, Func<T, bool> condition) =>
        iterable.Where(e => !condition(e));

    public static TSource MinBy<TSource, TKey>(this IEnumerable<TSource> source, Func<TSource, TKey> selector) =>
        MinBy(source, selector, Comparer<TKey>.Default);

    /// <summary>The element with the least key; of equal keys the first.</summary>
    public static TSource MinBy<TSource, TKey>(this IEnumerable<TSource> source, Func<TSource, TKey> selector, IComparer<TKey> comparer) =>
        Best(source, selector, comparer, -1);

    public static TSource MaxBy<TSource, TKey>(this IEnumerable<TSource> source, Func<TSource, TKey> selector) =>
        MaxBy(source, selector, Comparer<TKey>.Default);

    /// <summary>The element with the greatest key; of equal keys the first.</summary>
    public static TSource MaxBy<TSource, TKey>(this IEnumerable<TSource> source, Func<TSource, TKey> selector, IComparer<TKey> comparer) =>
        Best(source, selector, comparer, 1);

    private static TSource Best<TSource, TKey>(IEnumerable<TSource> source, Func<TSource, TKey> selector, IComparer<TKey> comparer, int sign)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(selector);
        ArgumentNullException.ThrowIfNull(comparer);
        using var e = source.GetEnumerator();
        if (!e.MoveNext()) throw new InvalidOperationException("Sequence contains no elements");
        var best = e.Current;
        var bestKey = selector(best);
        while (e.MoveNext())
        {
            var key = selector(e.Current);
            if (Math.Sign(comparer.Compare(key, bestKey)) == sign)
            {
                best = e.Current;
                bestKey = key;
            }
        }
        return best;
    }
}
