using Corvelle.Engine.Backend;
using Corvelle.Engine.Input;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;

namespace Corvelle.Engine.UI;

/// <summary>
/// The UI of one engine: its canvases, fonts and pictures, the hit testing it gives the input
/// system, and the draw list it builds before every draw, which the frame hands the renderer.
/// </summary>
public sealed class UISystem
{
    private readonly List<Canvas> canvases = new();
    private readonly DrawListBuilder builder;
    private long builtAt = -1;

    internal UISystem(EngineLoop engine)
    {
        Engine = engine;
        Fonts = new FontLibrary(engine);
        Pictures = new PictureLibrary(engine);
        builder = new DrawListBuilder(this);
        Raycaster = new GraphicRaycaster(this);
        engine.Content.RegisterLoader(Fonts.Load);
        Pictures.RegisterLoaders(engine.Content);
        engine.Input.AddRaycaster(Raycaster);
        engine.AddStep(EnginePhase.BeforeDraw, BuildIfChanged);
    }

    public static UISystem Of(EngineLoop engine) => engine.UI;

    public EngineLoop Engine { get; }

    public FontLibrary Fonts { get; }

    public PictureLibrary Pictures { get; }

    public GraphicRaycaster Raycaster { get; }

    /// <summary>What the last frame drew, layer by layer, back to front.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>Every canvas that has awoken and not been destroyed, active or not.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void Track(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal void Untrack(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Builds a draw list now (what <see cref="DrawList"/> holds after the frame's draw step).</summary>
    public void Rebuild()
    {
        builder.Build(DrawList, forHits: false);
        // what the build itself settled (a text laid out, a root canvas placed) is in the list
        builtAt = Engine.ChangeCount;
    }

    /// <summary>The frame's step: a still screen keeps the list it has.</summary>
    private void BuildIfChanged()
    {
        if (builtAt != Engine.ChangeCount)
        {
            Rebuild();
            return;
        }
        if (!builder.ClipWarningsPending) return;
        // the list is shown once more as it is, and a text cut off stays cut off
        builder.ClipWarningsPending = false;
        foreach (ref readonly var item in DrawList.Items)
            if (item.Graphic is Text t) t.WarnIfClipped();
    }

    internal void BuildForHits(DrawList list) => builder.Build(list, forHits: true);
}
