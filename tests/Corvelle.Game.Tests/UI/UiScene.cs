using System.Numerics;
using Corvelle.Engine.Input;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Scenes;

namespace Corvelle.Game.Tests.UI;

/// <summary>A headless host with an event system and one full-screen canvas to build on.</summary>
internal sealed class UiScene : IDisposable
{
    /// <param name="tapSwitch">Also stands the game's tap switch over the event system, for what blocks and gives back taps.</param>
    public UiScene(bool tapSwitch = false)
    {
        Host = new GameHost();
        Events = UiBuilder.EventSystem();
        if (tapSwitch) Residents.MainEventSystem();
        Canvas = UiBuilder.Canvas("Canvas");
    }

    public GameHost Host { get; }

    public EventSystem Events { get; }

    public SceneObject Canvas { get; }

    public SceneObject Panel(string name, Vector2 at, Vector2 size, SceneObject? parent = null) =>
        UiBuilder.Panel(parent ?? Canvas, name, at, size, Color.White, takesTaps: true);

    /// <summary>A 200 × 80 panel "Btn" at the canvas centre, taking taps: what the button tests press.</summary>
    public SceneObject ButtonPanel() => Panel("Btn", Vector2.Zero, new Vector2(200, 80));

    public void Dispose() => Host.Dispose();
}
