using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.Talk.Scenery;

/// <summary>A flash or stamp that plays by itself: it pops in, holds, and a flash fades away.</summary>
public class FlashFade : Behaviour
{
    /// <summary>Seconds the flash takes to fade; 0 keeps the picture (stamps).</summary>
    public float FadeSeconds;

    /// <summary>Flashes one after the other (a double flash has 2).</summary>
    public int Flashes = 1;

    /// <summary>Scale a stamp pops in from.</summary>
    public float PopFrom = 1f;

    private float elapsed;

    protected override void Start() => Apply();

    protected override void Update()
    {
        elapsed += (float)Clock.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (PopFrom != 1f)
        {
            float k = Math.Min(1f, elapsed / 0.15f);
            float s = PopFrom + (1f - PopFrom) * (1 - (1 - k) * (1 - k));
            SceneObject.Transform.LocalScale = new System.Numerics.Vector3(s, s, 1);
        }
        if (FadeSeconds <= 0 || GetComponent<Image>() is not { } image) return;
        float total = FadeSeconds * Flashes;
        float phase = Math.Min(elapsed, total) % FadeSeconds / FadeSeconds;
        image.Color = image.Color with { A = elapsed >= total ? 0f : 1f - phase };
    }
}
