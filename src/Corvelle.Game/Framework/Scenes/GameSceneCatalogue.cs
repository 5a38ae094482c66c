using Corvelle.Engine.Loop;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Framework.Scenes;

/// <summary>
/// The game's screens in build order: the boot scene first, the title at index 1, the other screens,
/// then, in development builds only, the scenes that try a screen's parts.
/// </summary>
public static class GameSceneCatalogue
{
    public static IReadOnlyList<ScreenEntry> Screens =>
    [
        FrameworkScreens.Boot,
        Corvelle.Game.Scenes.ScenesScreens.Title,
        .. FrameworkScreens.Entries,
        .. Stage.StageScreens.Entries,
        .. Story.StoryScreens.Entries,
        .. Progress.ProgressScreens.Entries,
        .. Corvelle.Game.Scenes.ScenesScreens.Entries,
        .. Economy.EconomyScreens.Entries,
        .. FrameworkScreens.Placeholders,
    ];

    /// <summary>Every scene the catalogue of a build holds: the screens, and their development scenes in development builds.</summary>
    public static IEnumerable<ScreenEntry> For(bool development)
    {
        var screens = Screens;
        return development ? [.. screens, .. screens.SelectMany(s => s.Development)] : screens;
    }

    /// <summary>The language tables the screens and their development scenes read, each once, in the order of the screens.</summary>
    public static IEnumerable<ScreenTable> Tables => For(development: true).SelectMany(e => e.Tables).DistinctBy(t => t.Table);

    public static void Register(EngineLoop engine)
    {
        var entries = For(BuildFlags.DevelopmentBuild).ToList();
        foreach (var entry in entries) engine.Scenes.Register(entry.Name, entry.Build);
        // a template set shared by several development scenes is registered once
        foreach (var templates in entries.Select(e => e.Templates).OfType<Action<EngineLoop>>().Distinct())
            templates(engine);
    }
}
