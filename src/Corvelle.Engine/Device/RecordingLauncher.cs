namespace Corvelle.Engine.Device;

/// <summary>Starts nothing; keeps what would have been started, for tests and for runs that must not open a browser.</summary>
public sealed class RecordingLauncher : IProgramLauncher
{
    private readonly List<LaunchRequest> started = new();

    public IReadOnlyList<LaunchRequest> Started
    {
        get { lock (started) return started.ToArray(); }
    }

    public void Start(string program, IReadOnlyList<string> arguments)
    {
        lock (started) started.Add(new LaunchRequest(program, arguments.ToArray()));
    }
}
