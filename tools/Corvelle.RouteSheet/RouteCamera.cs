using Corvelle.Engine.Raylib;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Tests.Story.PlayThrough;
using SkiaSharp;

namespace Corvelle.RouteSheet;

/// <summary>
/// Draws the headless game's last frame through the window backend at each step of the route and
/// keeps a captioned thumbnail of it; a step whose frame did not change since the last picture is skipped.
/// </summary>
internal sealed class RouteCamera : IDisposable
{
    private static readonly string[] RouteVerbs = ["tap ", "hold ", "move to ", "topic ", "combine ", "dial "];
    private const int WatchShots = 6;
    private const double WatchInterval = 3;
    private readonly RaylibBackend window;
    private readonly ChapterOnePlayer player;
    private readonly string scratch = Directory.CreateTempSubdirectory("corvelle-route-").FullName;
    private long lastSignature = long.MinValue;
    private string routeStage = "";
    private int routeStep;
    private string lineAt = "";

    public RouteCamera(RaylibBackend window, ChapterOnePlayer player)
    {
        this.window = window;
        this.player = player;
        player.BeforeMove = Moved;
        player.LineShown = _ => Line();
    }

    public List<(SKBitmap Picture, string Caption)> Shots { get; } = [];

    public int Skipped { get; private set; }

    public int Repeated { get; private set; }

    /// <summary>Takes the screen as it stands, captioned with the stage and what it shows.</summary>
    public void Take(string caption)
    {
        var frame = player.Host.Backend.LastFrame;
        if (frame.Signature == lastSignature)
        {
            Skipped++;
            return;
        }
        lastSignature = frame.Signature;
        window.Renderer.Draw(frame);
        // the same move made again (a press the screen did not take yet): its later picture stands for it
        if (Shots.Count > 0 && Shots[^1].Caption == caption)
        {
            Shots[^1].Picture.Dispose();
            Shots.RemoveAt(Shots.Count - 1);
            Repeated++;
        }
        string file = Path.Combine(scratch, Shots.Count + ".png");
        if (!window.Save(file)) throw new IOException("could not save the frame to " + file);
        using var full = SKBitmap.Decode(file);
        var thumb = full.Resize(new SKImageInfo(ContactSheet.ThumbWidth, ContactSheet.ThumbHeight), new SKSamplingOptions(SKCubicResampler.Mitchell));
        Shots.Add((thumb, caption));
        File.Delete(file);
    }

    /// <summary>A route step is captioned by its row of the route table; any other move by its kind.</summary>
    private void Moved(string trace)
    {
        string stage = player.Stage;
        string what = trace[(trace.IndexOf(": ", StringComparison.Ordinal) + 2)..];
        if (stage != routeStage) (routeStage, routeStep) = (stage, 0);
        var route = Array.Find(ChapterOneRoute.Stages, s => s.Index == stage);
        if (route is not null && routeStep < route.Steps.Length && RouteVerbs.Any(v => what.StartsWith(v, StringComparison.Ordinal)))
        {
            var step = route.Steps[routeStep++];
            Take($"{stage} step {routeStep}/{route.Steps.Length}: {step.Verb} {step.What}");
            return;
        }
        if (what is "film" or "still")
        {
            Watch(stage, what);
            return;
        }
        // a dialog's header is in the player's language: the chapter-complete ones go by their text's key, the rest by their scene
        string scene = player.Host.CurrentScene.Name;
        int quote = what.IndexOf(" \"", StringComparison.Ordinal);
        if (quote > 0) what = scene == SceneName.ChapterComplete && player.Dialogs.Count > 0 ? "dialog " + player.Dialogs[^1] : what[..quote];
        Take($"{(stage.Length > 0 ? stage : scene)} {what}");
    }

    /// <summary>
    /// A film or an animated still asks for no tap: the player only ticks until it ends, so the camera
    /// may tick a few of those frames itself and take the screen every few seconds while it plays.
    /// </summary>
    private void Watch(string stage, string what)
    {
        var host = player.Host;
        bool Playing() => what == "film"
            ? player.Game?.goVideoPlayer?.GetComponent<Corvelle.Game.Talk.Video.VideoPlayManager>() is { isCalled: true }
            : host.Engine.FindComponent<Corvelle.Game.Story.Stills.still_1_11Mng>() is not null;
        for (int i = 1; i <= WatchShots && Playing(); i++)
        {
            host.RunFor(WatchInterval);
            if (Playing()) Take($"{stage} {what}, {i * WatchInterval:0} s");
        }
    }

    /// <summary>The first line read in each room of each stage.</summary>
    private void Line()
    {
        string at = player.Stage + " " + player.Room;
        if (at == lineAt) return;
        lineAt = at;
        Take($"{player.Stage} {player.Room?.Replace("(Clone)", "", StringComparison.Ordinal)}: first line");
    }

    public void Dispose()
    {
        foreach (var (picture, _) in Shots) picture.Dispose();
        Directory.Delete(scratch, recursive: true);
    }
}
