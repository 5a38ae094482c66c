using System.Numerics;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.UI.Effects;

/// <summary>Particle objects under one parent at given points, never more than <see cref="MaxInstParticle"/> at a time.</summary>
public class TouchAnimation : Behaviour
{
    public int MaxInstParticle = 5;

    public SceneObject? ParticleParentObj;

    public SceneObject? InstParticle;

    public SceneObject? TempParticle;

    /// <summary>The origin of the last ray given; kept, not read.</summary>
    public Vector3 TempRay;

    /// <summary>A particle object at the x and y of the ray's origin.</summary>
    public void InstansEffect(Vector3 mray)
    {
        if (ParticleParentObj is null || InstParticle is null) return;
        if (ParticleParentObj.ChildCount >= MaxInstParticle) return;
        TempParticle = SceneObject.Instantiate(InstParticle);
        TempParticle.SetParent(ParticleParentObj, worldPositionStays: true);
        TempParticle.Transform.Position = new Vector3(mray.X, mray.Y, 0);
        TempParticle.Transform.LocalScale = new Vector3(10, 10, 1);
        TempParticle = null;
    }

    public void objDestroy()
    {
        if (TempParticle is null) return;
        SceneObject.Destroy(TempParticle);
        TempParticle = null;
    }
}
