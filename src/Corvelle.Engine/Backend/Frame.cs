namespace Corvelle.Engine.Backend;

/// <summary>
/// What one tick draws, built by the engine for the renderer to replay: the camera passes back to
/// front (the overlay pass last), each with its world quads, UI layers and effect passes, and a
/// <see cref="Signature"/> that is equal for two frames drawing the same picture. A frame reads
/// the engine's reused buffers: it holds until the next tick builds the next one.
/// </summary>
public readonly struct Frame
{
    private readonly FrameBuilder source;

    internal Frame(FrameBuilder source) => this.source = source;

    public long Signature => source.Signature;

    public ReadOnlySpan<CameraPass> Passes => source.Passes;

    /// <summary>The UI draw list the layers index into.</summary>
    public DrawList Ui => source.Ui;

    public ReadOnlySpan<DrawLayer> Layers(in CameraPass pass) => source.Layers(pass.Layers);

    public ReadOnlySpan<DrawItem> Items(in DrawLayer layer) => source.Ui.ItemsOf(layer);

    public ReadOnlySpan<WorldQuad> Behind(in CameraPass pass) => source.Quads(pass.Behind);

    public ReadOnlySpan<WorldQuad> InFront(in CameraPass pass) => source.Quads(pass.InFront);

    public ReadOnlySpan<EffectPass> Effects(in CameraPass pass) => source.Effects(pass.Effects);

    /// <summary>The frame as text, one line per pass, layer, quad, item and effect (for tests and logs).</summary>
    public override string ToString() => FrameText.Of(this);
}
