/*
 * Turns the command line into a set of options that callers can read but, apart from the Effects
 * list, not change. Parse goes through the arguments once, takes values through its local function
 * Value, and stops at the first error with null and a message. Rules between two options are
 * checked after the loop, so options may come in any order. When an option is repeated the last
 * value counts, except for effects, which add up.
 */
using System.Globalization;
using Corvelle.Engine.Net;
using Corvelle.Engine.Settings;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Settings;

namespace Corvelle.Desktop;

/// <summary>The program's command line.</summary>
public sealed class DesktopOptions
{
    /// <summary>
    /// The text is written by hand, so an option added to or removed from the switch in Parse has
    /// to be changed here too.
    /// </summary>
    public const string Usage = """
        Usage: Corvelle.Desktop [options]
          --headless         run without a window on a fixed 1/60 s step, as fast as possible
          --frames N         quit after N frames
          --data DIR         the saved-data folder (default: $XDG_DATA_HOME/corvelle or ~/.local/share/corvelle)
          --log FILE         write every log line to FILE, also while console output is off
          --screenshot FILE  save the canvas as a PNG after the last frame (window only)
          --scene NAME       open this scene of the catalogue directly (development)
          --stage C-S        play this stage of the shipped chapters, started by the stage select
                             (development; alone or with --scene Game)
          --effect NAME=V    switch on an image effect of the main camera with value V: blur,
                             optimized-blur, sepia or vignette (development; repeatable)
          --settings FILE    read the settings from FILE instead of settings.json beside the program
          --development      a development build whatever the settings say: the scenes, stages,
                             effects and debug menus above
          --language L       play in JP, Eng or CT (saved; the first start follows the locale)
          --services URL     use local services already running at URL (http on loopback, else https)
                             instead of starting them in this program
          --services-sntp HOST:PORT
                             their SNTP responder; without it the "local" time server is left out
                             and network time comes from the services' time route
          --help             show this text
        """;

    public bool Headless { get; private set; }

    /// <summary>
    /// Null when the option is absent, otherwise at least 1.
    /// </summary>
    public long? Frames { get; private set; }

    public string? DataFolder { get; private set; }

    public string? LogFile { get; private set; }

    public string? SettingsFile { get; private set; }

    public bool Help { get; private set; }

    /// <summary>Turns the development tools on over the settings' own value.</summary>
    public bool Development { get; private set; }

    /// <summary>The language folder asked for ("JP", "Eng" or "CT"); null keeps the saved choice.</summary>
    public string? Language { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public string? Scene { get; private set; }

    /// <summary>A stage index ("1-4") to play from start-up.</summary>
    public string? Stage { get; private set; }

    /// <summary>Image effects to switch on after boot, with their value.</summary>
    public List<(string Name, float Value)> Effects { get; } = new();

    /// <summary>Running services to use; null starts them in this program.</summary>
    public Uri? ServicesUrl { get; private set; }

    /// <summary>
    /// Set only together with ServicesUrl; Parse refuses it alone.
    /// </summary>
    public HostPort? ServicesSntp { get; private set; }

    /// <summary>Parses the arguments; answers null and an error text for a bad command line.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the next argument and moves i past it, so the loop doesn't read it as an
            // option. It answers null at the end of the list or when the next argument starts with
            // "--": in "--data --headless" the folder is missing. A single dash is let through, so
            // a value may start with a minus sign.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--headless": o.Headless = true; break;
                case "--help": case "-h": o.Help = true; break;
                case "--development": o.Development = true; break;
                case "--language":
                    // A missing value and an unknown folder both end in Fail, which sets the error
                    // and yields null for the assignment. The test of error after it is what stops
                    // the parse; the options below follow the same pattern.
                    o.Language = Value() is { } folder && AppLanguageChoice.FromFolder(folder) is not null
                        ? folder
                        : Fail(ref error, "--language needs JP, Eng or CT");
                    if (error is not null) return null;
                    break;
                case "--frames":
                    // NumberStyles.None allows digits only, so "+5", "1,000" and "-3" fail, as do
                    // a missing value and a number too large for a long. Zero parses and is
                    // refused by the second test.
                    if (!long.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                    {
                        error = "--frames needs a positive whole number";
                        return null;
                    }
                    o.Frames = n;
                    break;
                case "--data":
                    o.DataFolder = Value() ?? Fail(ref error, "--data needs a folder");
                    if (error is not null) return null;
                    break;
                case "--log":
                    o.LogFile = Value() ?? Fail(ref error, "--log needs a file");
                    if (error is not null) return null;
                    break;
                case "--settings":
                    o.SettingsFile = Value() ?? Fail(ref error, "--settings needs a file");
                    if (error is not null) return null;
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Value() ?? Fail(ref error, "--screenshot needs a file");
                    if (error is not null) return null;
                    break;
                case "--scene":
                    o.Scene = Value() ?? Fail(ref error, "--scene needs a scene name");
                    if (error is not null) return null;
                    break;
                case "--stage":
                    o.Stage = Value() ?? Fail(ref error, "--stage needs a stage such as 1-4");
                    if (error is not null) return null;
                    break;
                case "--effect":
                    // Splits at the first equals sign only. "blur=0.5" gives the name blur and
                    // 0.5; "blur" has no second part, "=1" has an empty name, and "blur=1=2"
                    // leaves "1=2", which isn't a number. All three are refused. Whether an effect
                    // of that name exists isn't checked here.
                    var pair = Value()?.Split('=', 2);
                    if (pair is not [{ Length: > 0 } name, var v]
                        || !float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var amount))
                    {
                        error = "--effect needs NAME=VALUE";
                        return null;
                    }
                    o.Effects.Add((name, amount));
                    break;
                case "--services":
                    try
                    {
                        // A missing value is passed on as empty text, which leaves the judgement
                        // to Check. Its SettingsException becomes the usual null and error text;
                        // other exceptions would leave Parse.
                        o.ServicesUrl = ServerAddress.Check("--services", Value() ?? "");
                    }
                    catch (SettingsException e)
                    {
                        error = e.Message;
                        return null;
                    }
                    break;
                case "--services-sntp":
                    if (!HostPort.TryParse(Value(), GameSettings.SntpPort, out var sntp))
                    {
                        error = "--services-sntp needs host:port";
                        return null;
                    }
                    o.ServicesSntp = sntp;
                    break;
                default:
                    // Also reached by stray words, since values are consumed by their own option:
                    // "--headless now" reports "now". Option names are matched with case.
                    error = $"unknown option {a}";
                    return null;
            }
        }
        // Checked only now because --services may stand after --services-sntp.
        if (o.ServicesSntp is not null && o.ServicesUrl is null)
        {
            error = "--services-sntp goes with --services";
            return null;
        }
        // A stage passes with no scene or with Game. "--stage 1-4 --scene Demo" is refused. The
        // form of the stage index isn't checked here.
        if (o.Stage is not null && o.Scene is not (null or SceneName.Game))
        {
            error = "--stage plays in the scene Game; it does not go with --scene " + o.Scene;
            return null;
        }
        return o;
    }

    /// <summary>
    /// Sets the error and answers null, so that a failure fits on the right of ?? or in a
    /// conditional expression. It doesn't end the parse by itself.
    /// </summary>
    private static string? Fail(ref string? error, string text)
    {
        error = text;
        return null;
    }

    /// <summary>$XDG_DATA_HOME/corvelle, else ~/.local/share/corvelle.</summary>
    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // An empty variable counts as unset. With XDG_DATA_HOME=/data the result is
        // /data/corvelle. The path is only put together here; no folder is created.
        var baseDir = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "corvelle");
    }
}
