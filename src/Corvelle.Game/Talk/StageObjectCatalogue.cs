using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Templates;
using Corvelle.Game.Talk.Lint;

namespace Corvelle.Game.Talk;

/// <summary>
/// The objects a stage can find by name: the parts of every room as its template builds them, the
/// parts of every close-up, and per stage the room parts the content pack shows when the stage
/// starts. Read from the built templates, so it holds what the game builds, not a list beside it.
/// </summary>
public sealed class StageObjectCatalogue
{
    /// <summary>Where the item manager opens close-ups from.</summary>
    public const string ZoomFolder = "ZoomBg/";

    /// <summary>The room a story row's option shows parts in is the one on screen, unknown to a reader: it files them under this.</summary>
    public const string AnyRoom = "";

    /// <summary>Room tag, then each part's name and whether the template builds it shown.</summary>
    public Dictionary<string, Dictionary<string, bool>> Rooms { get; } = new(StringComparer.Ordinal);

    /// <summary>Close-up name, then the names of its parts, its own picture among them.</summary>
    public Dictionary<string, HashSet<string>> Views { get; } = new(StringComparer.Ordinal);

    /// <summary>Stage key ("1-7"), then room tag (or <see cref="AnyRoom"/>), then the parts shown as the stage starts.</summary>
    public Dictionary<string, Dictionary<string, HashSet<string>>> Shown { get; } = new(StringComparer.Ordinal);

    public StageObjectCatalogue Room(string tag, params (string Name, bool Shown)[] parts)
    {
        var room = Rooms.TryGetValue(tag, out var known) ? known : Rooms[tag] = new(StringComparer.Ordinal);
        foreach (var (name, shown) in parts) room[name] = room.GetValueOrDefault(name) || shown;
        return this;
    }

    public StageObjectCatalogue View(string name, params string[] parts)
    {
        var view = Views.TryGetValue(name, out var known) ? known : Views[name] = new(StringComparer.Ordinal);
        view.UnionWith(parts);
        return this;
    }

    public StageObjectCatalogue Show(string stage, string room, params string[] parts)
    {
        var rooms = Shown.TryGetValue(stage, out var known) ? known : Shown[stage] = new(StringComparer.Ordinal);
        var names = rooms.TryGetValue(room, out var set) ? set : rooms[room] = new(StringComparer.Ordinal);
        names.UnionWith(parts);
        return this;
    }

    /// <summary>Whether the pack shows a room's part as the stage starts, or a story row of the stage may show it.</summary>
    public bool ShownAtStart(string stage, string room, string part) =>
        Shown.TryGetValue(stage, out var rooms)
        && (rooms.TryGetValue(room, out var names) && names.Contains(part) || rooms.TryGetValue(AnyRoom, out var any) && any.Contains(part));

    /// <summary>
    /// The rooms and close-ups of the registered templates, and the parts the pack's stages show:
    /// an exploration stage its row of each room's child-activity table, any stage the parts a row
    /// of its Japanese story names in its background option.
    /// </summary>
    public static StageObjectCatalogue Read(TemplateCatalogue templates, ContentPack pack)
    {
        var catalogue = new StageObjectCatalogue();
        foreach (var room in BackgroundTemplates.Rooms)
            if (templates.Get(StageBase.BackgroundTemplatePath(room.Tag)) is { } built)
                catalogue.Room(room.Tag, Descendants(built).Select(o => (o.Name, o.ActiveSelf)).ToArray());
        foreach (string path in templates.Paths.Where(p => p.StartsWith(ZoomFolder, StringComparison.Ordinal)).ToList())
            if (templates.Get(path) is { } view)
                catalogue.View(path[ZoomFolder.Length..], [view.Name, .. Descendants(view).Select(o => o.Name)]);

        foreach (string name in pack.StoryScripts())
        {
            if (!name.StartsWith("MainStory/", StringComparison.Ordinal)) continue;
            string stage = name["MainStory/".Length..];
            string file = $"Csv/JP/{name}.csv";
            if (ContentLint.ExplorationStage(pack, file) is not null)
                foreach (var room in BackgroundTemplates.Rooms)
                    catalogue.Show(stage, room.Tag, [.. ContentLint.StageParts(pack.Table($"Csv/{StageBase.BgActiveFolder}{room.Tag}.csv"), stage)]);
            // the story lint reports a broken script; its options then show nothing
            if (pack.Text(file) is not { } text || ContentLint.Read(text, out _) is not { } script) continue;
            for (int r = 0; r < script.Rows; r++)
            {
                string option = script.Cell(r, TalkManager.Index_BgOption);
                if (option.Length > 0 && !option.StartsWith("off", StringComparison.Ordinal))
                    catalogue.Show(stage, AnyRoom, option.Split('-', StringSplitOptions.RemoveEmptyEntries));
            }
        }
        return catalogue;
    }

    private static IEnumerable<SceneObject> Descendants(SceneObject root)
    {
        foreach (var child in root.Children)
        {
            yield return child;
            foreach (var below in Descendants(child)) yield return below;
        }
    }
}
