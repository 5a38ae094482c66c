/*
 * Turns the program's arguments into an immutable record of options for Program.RunAsync. Parse
 * walks the list once, using Split to separate a name from an inline value, and LoopbackAddress or
 * ParsePort to check what it reads. It touches neither disk nor network, so folders are checked
 * only when the services start.
 */
using System.Globalization;
using System.Net;

namespace Corvelle.Services.Hosting;

/// <summary>The standalone program's options.</summary>
internal sealed record CommandLine
{
    public const string Usage = """
        usage: Corvelle.Services [--urls http://127.0.0.1:PORT] [--content DIR] [--sntp-port N]
          --urls URL       where HTTP listens, loopback only (default http://127.0.0.1:0, a free port)
          --content DIR    the server files (default: content/Server beside the program or above it)
          --data DIR       where the back end keeps its databases (default: a temporary folder, removed at the end)
          --sntp-port N    UDP port of the SNTP responder, on the same address (default 0, a free port)
          --help           this text
        """;

    public bool Help { get; init; }
    public IPEndPoint Http { get; init; } = new(IPAddress.Loopback, 0);
    public string? ContentFolder { get; init; }
    public string? DataFolder { get; init; }
    public int SntpPort { get; init; }

    /// <exception cref="FormatException">An unknown option or a bad value.</exception>
    /// <exception cref="NonLoopbackAddressException">--urls names another address.</exception>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        // Each option replaces the record with a changed copy, so options left out keep their
        // defaults and a repeated one takes its last value.
        var line = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inlineValue) = Split(args[i]);
            // Without an inline value this moves i forward, so the loop does not read the value
            // again as an option.
            string Value() => inlineValue ?? (++i < args.Count ? args[i] : throw new FormatException($"{name} needs a value"));
            line = name switch
            {
                "--help" or "-h" when inlineValue is null => line with { Help = true },
                "--urls" => line with { Http = LoopbackAddress.ParseUrl(Value()) },
                "--content" => line with { ContentFolder = Value() },
                "--data" => line with { DataFolder = Value() },
                "--sntp-port" => line with { SntpPort = ParsePort(Value()) },
                _ => throw new FormatException($"unknown option \"{args[i]}\""),
            };
        }

        return line;
    }

    private static (string Name, string? Value) Split(string arg)
    {
        // Only the first equals sign splits: "--content=a=b" gives "--content" and "a=b".
        // "--content=" gives an empty value, not null, so the next argument is not consumed.
        var equals = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && equals > 0 ? (arg[..equals], arg[(equals + 1)..]) : (arg, null);
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "-1" and " 80" fail, as does 65536.
    /// </summary>
    private static int ParsePort(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port <= IPEndPoint.MaxPort
            ? port
            : throw new FormatException($"\"{text}\" is not a port number");
}
