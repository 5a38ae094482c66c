using System.Diagnostics;

namespace Corvelle.Engine.Device;

/// <summary>Starts the program for real, each argument passed as is, and does not wait for it.</summary>
public sealed class ProcessLauncher : IProgramLauncher
{
    public void Start(string program, IReadOnlyList<string> arguments)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start);
    }
}
