using Corvelle.Engine.Loop;
using Corvelle.Engine.Scenes;

namespace Corvelle.Game.Framework.Scenes;

/// <summary>
/// One screen of the catalogue: its name and builder, the templates it instantiates, the run-long
/// managers it needs (its builder makes them through <see cref="Residents"/>), the language tables
/// it reads, and the scenes that try its parts in development builds.
/// </summary>
public sealed record ScreenEntry(string Name, Action<Scene> Build)
{
    public Action<EngineLoop>? Templates { get; init; }

    public Resident Residents { get; init; }

    public IReadOnlyList<ScreenTable> Tables { get; init; } = [];

    public IReadOnlyList<ScreenEntry> Development { get; init; } = [];

    /// <summary>Development scenes built over a screen's builder or its managers, each naming what it needs and reads.</summary>
    public static IEnumerable<ScreenEntry> Needing(Resident residents, IEnumerable<ScreenEntry> entries, params ScreenTable[] tables) =>
        entries.Select(e => e with { Residents = e.Residents | residents, Tables = [.. e.Tables, .. tables] });
}
