namespace Corvelle.Engine.Media;

/// <summary>
/// The named sorting layers of world renderers, back to front; "Default" is always there. A name
/// that was never added sorts as "Default".
/// </summary>
public sealed class SortingLayers
{
    public const string DefaultName = "Default";

    private readonly List<string> names = [DefaultName];

    public IReadOnlyList<string> Names => names;

    /// <summary>Adds a layer in front of the others (a known name stays where it is); answers its place.</summary>
    public int Add(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int at = names.IndexOf(name);
        if (at >= 0) return at;
        names.Add(name);
        return names.Count - 1;
    }

    /// <summary>The place of a layer, back to front, or −1.</summary>
    public int IndexOf(string? name) => name is null ? -1 : names.IndexOf(name);

    /// <summary>Where a renderer on this layer draws: its place, or that of "Default".</summary>
    public int DrawPosition(string? name) => IndexOf(name) is var i and >= 0 ? i : names.IndexOf(DefaultName);
}
