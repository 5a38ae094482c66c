/*
 * Walks, filters and merges dictionaries through their interface. Each and EachWithIndex call back
 * during enumeration, while RemoveAll and AddRange change the dictionary they are called on.
 */
namespace Corvelle.Game.Foundation.Extensions;

public static class DictionaryExtensions
{
    public static void Each<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, Action<TKey, TValue> callback)
    {
        foreach (var (key, value) in dictionary) callback(key, value);
    }

    /// <summary>
    /// The index is only a running count from 0 in enumeration order, not a property of the key.
    /// </summary>
    public static void EachWithIndex<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, Action<TKey, TValue, int> callback)
    {
        int i = 0;
        foreach (var (key, value) in dictionary) callback(key, value, i++);
    }

    /// <summary>Tests every entry first, then removes the chosen ones.</summary>
    public static void RemoveAll<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, Func<TKey, TValue, bool> callback)
    {
        // ToList finishes the enumeration before the first removal, because changing a dictionary
        // while walking it can throw.
        var doomed = dictionary.Where(kv => callback(kv.Key, kv.Value)).Select(kv => kv.Key).ToList();
        foreach (var key in doomed) dictionary.Remove(key);
    }

    /// <summary>Adds the entries whose key is new; keys already present keep their value.</summary>
    public static void AddRange<TKey, TValue>(this IDictionary<TKey, TValue> source, IEnumerable<KeyValuePair<TKey, TValue>>? collection)
    {
        if (collection is null) throw new ArgumentNullException(nameof(collection), "Collection is null");
        // The check runs per entry, so of equal keys within the collection the first wins.
        foreach (var (key, value) in collection)
            if (!source.ContainsKey(key)) source.Add(key, value);
    }
}
