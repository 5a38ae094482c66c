using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Corvelle.Engine.Logging;

namespace Corvelle.Game.Foundation.Extensions;

public static class ObjectExtensions
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, PropertyInfo>> settable = new();

    /// <summary>The digit value of '0' to '9'.</summary>
    public static int ToInt(this char c) => c - '0';

    /// <summary>
    /// A new <typeparamref name="T"/> whose public settable properties take the values of the
    /// entries named after them. Only <typeparamref name="T"/>'s own properties are bound: a key
    /// naming none is ignored with a log line, and no type is ever looked up by name. A value of
    /// a type the property cannot hold is an argument error.
    /// </summary>
    public static T ToObject<T>(this IDictionary source) where T : new()
    {
        var result = new T();
        var properties = settable.GetOrAdd(typeof(T), SettableProperties);
        foreach (DictionaryEntry entry in source)
        {
            if (entry.Key is not string key || key.Length == 0) continue;
            if (!properties.TryGetValue(key, out var property))
            {
                Log.Warning($"{typeof(T).Name} has no settable property \"{key}\"; the entry is ignored");
                continue;
            }
            if (!Fits(property.PropertyType, entry.Value))
                throw new ArgumentException($"The entry \"{key}\" cannot be stored in {typeof(T).Name}.{key} ({property.PropertyType.Name})", nameof(source));
            property.SetValue(result, entry.Value);
        }
        return result;
    }

    public static List<T> ToListObject<T>(this IEnumerable source) where T : new() =>
        source.Cast<IDictionary>().Select(d => d.ToObject<T>()).ToList();

    /// <summary>Property name to value for the readable properties the flags select.</summary>
    public static Dictionary<string, object?> AsDictionary(this object source, BindingFlags bindingAttr) =>
        source.GetType().GetProperties(bindingAttr)
            .Where(p => p.CanRead && p.GetIndexParameters().Length == 0)
            .ToDictionary(p => p.Name, p => p.GetValue(source));

    private static Dictionary<string, PropertyInfo> SettableProperties(Type type) =>
        type.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.GetSetMethod() is not null && p.GetIndexParameters().Length == 0)
            .GroupBy(p => p.Name)
            .ToDictionary(g => g.Key, g => g.First());

    private static bool Fits(Type propertyType, object? value) =>
        value is null
            ? !propertyType.IsValueType || Nullable.GetUnderlyingType(propertyType) is not null
            : propertyType.IsInstanceOfType(value);
}
