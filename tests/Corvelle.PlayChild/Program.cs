using System.Diagnostics;
using Corvelle.Testing.Plays;

// A test-only program the kill test starts: "prepare PLAY FOLDER" makes the saved data ready for a
// play; "play PLAY FOLDER" starts the game over it and leads up to the play, says "ready", plays on the next input line and
// says "done MICROSECONDS", then waits to be killed (or for its input to close).
if (args.Length != 3 || args[0] is not ("prepare" or "play"))
{
    Console.Error.WriteLine("usage: prepare|play PLAY FOLDER");
    return 2;
}
var play = SavedPlays.Named(args[1]);
using var host = SavedPlays.Start(args[2]);
if (args[0] == "prepare")
{
    play.Prepare(host);
    return 0;
}
play.Begin?.Invoke(host);
Console.Out.WriteLine("ready");
Console.Out.Flush();
if (Console.In.ReadLine() is null) return 1;
var watch = Stopwatch.StartNew();
play.Play(host);
Console.Out.WriteLine("done " + (long)watch.Elapsed.TotalMicroseconds);
Console.Out.Flush();
Console.In.ReadToEnd();
return 0;
