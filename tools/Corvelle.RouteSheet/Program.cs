/*
 * Turns the arguments into an output folder and a list of languages, then plays one game per
 * language through a shared hidden window and a shared services fixture. The camera hooks itself
 * to the player, so playing the stages fills its shots, which ContactSheet then lays out. The exit
 * code is 2 for bad arguments, 1 when no window opens and 0 once the sheets are written; faults
 * from the log are printed without changing it.
 */
using Corvelle.Engine.Raylib;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Tests.Story.PlayThrough;
using Corvelle.RouteSheet;

// Plays chapter 1 by its route from a fresh first start in each language, headless on the stepped
// clock, with the window backend drawing the frame at every step, and writes one contact sheet per
// language. Needs a display: run it under xvfb-run.
var languages = new Dictionary<string, GlobalData.enumLanguage>
{
    ["JP"] = GlobalData.enumLanguage.Japanese,
    ["Eng"] = GlobalData.enumLanguage.English,
    ["CT"] = GlobalData.enumLanguage.ChineseTraditional,
};
string output = Path.Combine(RepoPaths.Root, "docs", "chapter1");
var chosen = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    // The extra ++i consumes the value. An option without its value, or a language not spelled
    // exactly as its key, such as "eng", falls through to the usage text.
    if (args[i] == "--out" && i + 1 < args.Length) output = Path.GetFullPath(args[++i]);
    else if (args[i] == "--language" && i + 1 < args.Length && languages.ContainsKey(args[i + 1])) chosen.Add(args[++i]);
    else
    {
        Console.Error.WriteLine("usage: Corvelle.RouteSheet [--out DIR] [--language JP|Eng|CT]...");
        return 2;
    }
}
if (chosen.Count == 0) chosen.AddRange(languages.Keys);

using var window = RaylibBackend.Open(new WindowOptions { Title = "Corvelle route", Hidden = true }, out var problem);
if (window is null)
{
    Console.Error.WriteLine(problem);
    return 1;
}
Directory.CreateDirectory(output);
var net = new ServicesFixture();
await net.InitializeAsync();
try
{
    foreach (string name in chosen)
    {
        using var game = ChapterOnePlayer.FirstStart(net, languages[name]);
        var player = new ChapterOnePlayer(game.Host);
        // Must exist before the first PlayStage, because its constructor sets the player's
        // callbacks. Its disposal at the end of each pass frees the thumbnails, so the sheet has
        // to be written inside the loop.
        using var camera = new RouteCamera(window, player);
        foreach (var stage in ChapterOneRoute.Stages) player.PlayStage(stage);
        game.Host.RunUntil(() => game.Host.CurrentScene.Name == SceneName.ChapterComplete, 30, "the chapter-complete screen");
        player.PlayToHome();
        // Taken by hand because the camera otherwise shoots before a move or at a line, and no
        // move follows the arrival at home.
        camera.Take("Home");
        string sheet = Path.Combine(output, $"route-{name}.png");
        long bytes = ContactSheet.Write(sheet, $"Chapter 1 by its route, {name}: {camera.Shots.Count} steps", camera.Shots);
        var faults = ChapterOnePlayer.Faults(game.Host).ToList();
        Console.WriteLine($"{sheet}: {camera.Shots.Count} pictures, {camera.Skipped} unchanged steps skipped, {camera.Repeated} repeated moves folded, {bytes / 1024} KiB, {faults.Count} faults in the log");
        foreach (string fault in faults) Console.WriteLine("  " + fault);
    }
}
finally
{
    // Runs even when a play throws, so the fixture is released after a failed route too.
    await net.DisposeAsync();
}
return 0;
