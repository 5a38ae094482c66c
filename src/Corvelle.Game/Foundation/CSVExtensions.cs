using System.Globalization;
using System.Reflection;
using Corvelle.Engine.Content;
using Corvelle.Game.Foundation.MyLibCSV;

namespace Corvelle.Game.Foundation;

/// <summary>Local tables of the player's language as header-keyed rows, key-value tables or typed rows.</summary>
public static class CSVExtensions
{
    public const string LINE_SPLIT_RE = CSVReader.LINE_SPLIT_RE;

    /// <summary>Binds one public property of a row type to the column its header names.</summary>
    public sealed class CsvDescriptor(PropertyInfo property)
    {
        public PropertyInfo PropertyInfo { get; } = property;

        public string HeaderName { get; } = property.Name;

        public int Index { get; set; }
    }

    public static List<Dictionary<string, string>> LoadCSVToListDictionary(string mLoadPath) =>
        CSVReader.Read(GlobalData.GetCSVResource() + mLoadPath);

    /// <summary>Column 0 to column 1 of a local table, its header row skipped.</summary>
    public static Dictionary<string, string> LoadCSVToDictionary(string mLoadPath) =>
        CSVReader.ReadArrayTwoWayHorizontal(GlobalData.GetCSVResource() + mLoadPath, 1);

    public static List<T> Parse<T>(string path) where T : new() =>
        ParseText<T>(CSVMethod.LoadTextFromPath(GlobalData.GetCSVResource() + path)
            ?? throw new FileNotFoundException("No table at " + GlobalData.GetCSVResource() + path));

    public static List<T> Parse<T>(TextAsset data) where T : new() => ParseText<T>(data.Text);

    public static string BreakLineReplacement(string str, char TargetText = '@') =>
        str.Length == 0 ? str : str.Replace(TargetText, '\n');

    public static string TabReplacement(string str, char TargetText = '\t') =>
        str.Length == 0 ? str : str.Replace(TargetText.ToString(), "  ");

    /// <summary>
    /// Every public property of the row type must be named by a header: one that is not keeps
    /// column 0 and collides with the property bound there, which fails the whole table.
    /// </summary>
    private static List<T> ParseText<T>(string text) where T : new()
    {
        var list = new List<T>();
        var lines = CSVReader.Lines(text);
        if (lines.Length <= 1) return list;
        var descriptors = typeof(T).GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.GetIndexParameters().Length == 0)
            .Select(p => new CsvDescriptor(p))
            .ToList();
        char sep = CSVReader.SeparatorOf(lines[0]);
        var header = lines[0].Split(sep);
        for (int i = 0; i < header.Length; i++)
            if (descriptors.FirstOrDefault(d => d.HeaderName == header[i]) is { } d) d.Index = i;
        var byColumn = descriptors.OrderBy(d => d.Index).ToDictionary(d => d.Index);
        for (int i = 1; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            var fields = lines[i].Split(sep);
            if (fields[0].Length == 0) continue;
            var row = new T();
            object boxed = row;
            for (int k = 0; k < fields.Length; k++)
                if (byColumn.TryGetValue(k, out var d)) d.PropertyInfo.SetValue(boxed, Convert(fields[k], d.PropertyInfo.PropertyType));
            list.Add((T)boxed);
        }
        return list;
    }

    private static object? Convert(string text, Type type)
    {
        if (type == typeof(string)) return text;
        if (type == typeof(int)) return int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
        return System.Convert.ChangeType(text, Nullable.GetUnderlyingType(type) ?? type, CultureInfo.InvariantCulture);
    }
}
