using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.UI.Effects;

/// <summary>Removes its object once its particle system has no live particle left.</summary>
public class ShurikenParticle : Behaviour
{
    public ParticleEmitter? ThisParticle;

    protected override void Awake() => ThisParticle = GetComponent<ParticleEmitter>();

    protected override void Update()
    {
        if (ThisParticle is not null && ThisParticle && ThisParticle.ParticleCount == 0) SceneObject.Destroy(SceneObject);
    }
}
