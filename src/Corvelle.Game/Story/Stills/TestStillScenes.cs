/*
 * Lists development screens that show one animated still alone: a screen makes an event system and
 * a canvas, then instantiates the still's template on that canvas.
 */
using Corvelle.Engine.Loop;
using Corvelle.Engine.UI;
using Corvelle.Game.Story.Stills.Templates;
using Corvelle.Game.Framework.Scenes;

namespace Corvelle.Game.Story.Stills;

/// <summary>Each animated still played on its own, as the gallery's preview plays it (development builds).</summary>
public static class TestStillScenes
{
    public const string Prefix = "Test_Still_";

    public static readonly string[] Stills =
        [StillTemplates.Cellar, StillTemplates.MusicHall, StillTemplates.Heartbeat, StillTemplates.Blow, StillTemplates.Plunge, StillTemplates.Grating];

    public static IEnumerable<ScreenEntry> Entries()
    {
        // The first six characters of a name are cut off, so "still_1_11" would become
        // "Test_Still_1_11"; a name shorter than that makes the range throw.
        foreach (string still in Stills)
            yield return new ScreenEntry(Prefix + still["still_".Length..], _ =>
            {
                UiBuilder.EventSystem();
                var canvas = UiBuilder.Canvas("Canvas");
                EngineLoop.Current.Templates.Instantiate(StillTemplates.Folder + still, canvas);
            });
    }
}
