using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Tests.UI.Effects;
using Corvelle.Game.Tests.UI.Images;
using Corvelle.Game.Tests.UI.Lists;
using Corvelle.Game.Tests.UI.Masks;
using Corvelle.Game.Tests.UI.Motion;
using Corvelle.Game.Tests.UI.Texts;
using Corvelle.Game.Tests.UI.Widgets;
using Corvelle.Game.UI.Buttons;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.UI;

/// <summary>A headless host with an event system and one full-screen canvas to build on.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene()
    {
        Host = new GameHost();
        UiBuilder.EventSystem();
        Canvas = UiBuilder.Canvas("Canvas");
    }

    public GameHost Host { get; }

    public SceneObject Canvas { get; }

    public SceneObject Panel(string name, Vector2 at, Vector2 size, SceneObject? parent = null) =>
        UiBuilder.Panel(parent ?? Canvas, name, at, size, Color.White, takesTaps: true);

    public void Dispose() => Host.Dispose();
}

/// <summary>Records the by-name calls it receives.</summary>
public sealed class CallRecorder : Behaviour
{
    public readonly List<object?> Calls = new();

    [ButtonHandler]
    public void Hit() => Calls.Add("(none)");

    [ButtonHandler]
    public void HitInt(int value) => Calls.Add(value);

    [ButtonHandler]
    public void HitString(string value) => Calls.Add(value);
}
