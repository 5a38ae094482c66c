using Corvelle.Engine.Loop;

namespace Corvelle.Engine.Net;

/// <summary>Checks the time-outs of an engine's requests once per frame, after posted replies were taken in.</summary>
internal sealed class WebRequestPump
{
    private static readonly EngineStatic<WebRequestPump> instance = new();

    private readonly List<WebRequest> running = new();
    private readonly GameClock clock;

    private WebRequestPump(EngineLoop engine)
    {
        clock = engine.Clock;
        engine.AddStep(EnginePhase.AfterInput, Check);
    }

    /// <summary>The pump of the current engine, created on first use.</summary>
    public static WebRequestPump For(EngineLoop engine) => instance.Value ??= new WebRequestPump(engine);

    public void Track(WebRequest request) => running.Add(request);

    private void Check()
    {
        if (running.Count == 0) return;
        double now = clock.UnscaledTime;
        foreach (var request in running.ToArray())
            if (request.CheckTimeout(now)) running.Remove(request);
    }
}
