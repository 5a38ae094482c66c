/*
 * Times a stretch of code and saves screenshots. Start stores the local time in MyLibDebug.D_time
 * and End subtracts it, so Start must run first. That one field is shared: a second Start before
 * End replaces the first start time.
 */
using System.Globalization;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;

namespace Corvelle.Game.Foundation.MyDebug;

/// <summary>Elapsed-time measurement and screenshots for debugging.</summary>
public static class Examine
{
    public static void Start(string mLogText)
    {
        Log.Info(LogColor.Green("Elapsed Starttime[ " + mLogText + " ]"));
        MyLibDebug.D_time = EngineLoop.Current.Clock.Wall.LocalNow;
    }

    public static void End(string mLogText)
    {
        // A tick is 100 ns, so 10000 make a millisecond: 25000 ticks print as 2.5 ms.
        double ms = (EngineLoop.Current.Clock.Wall.LocalNow - MyLibDebug.D_time).Ticks / 10000.0;
        Log.Info(LogColor.Green("Elapsed Endtime[ " + mLogText + " ] >> " + ms.ToString(CultureInfo.InvariantCulture) + " ms"));
    }

    /// <summary>Saves the last drawn frame beside the data folder, named after the local time.</summary>
    public static void DebugCaptureScreenshot()
    {
        var engine = EngineLoop.Current;
        if (engine.Options.DataFolder is not { } dataFolder)
        {
            Log.Error("DebugCaptureScreenshot: saved data is kept in memory, so there is no folder to save into");
            return;
        }
        var name = "Screenshot_" + engine.Clock.Wall.LocalNow.ToString(CultureInfo.InvariantCulture) + ".jpg";
        // Slashes and colons cannot stand in a file name on every platform; a time of 03:04:05
        // becomes 030405.
        name = name.Replace("/", "").Replace(":", "").Replace(" ", "_");
        var path = OutputDebugFile.GetFolderName(dataFolder) + "/" + name;
        if (!engine.Backend.Screenshot.Save(path)) Log.Warning("DebugCaptureScreenshot: nothing was drawn to capture");
        Log.Info("DebugCaptureScreenshot Path : " + path);
    }
}
