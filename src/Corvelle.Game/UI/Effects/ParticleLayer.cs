using Corvelle.Engine.Logging;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.UI.Effects;

/// <summary>Sets the drawing order of the particle materials on its object and below, as a step above the UI's queue.</summary>
public class ParticleLayer : Behaviour
{
    public int DefaultrenderQueue;

    public int p_RenderQueue;

    public int Layer
    {
        get => p_RenderQueue;
        set
        {
            p_RenderQueue = value;
            // shared materials: every object drawing with one of them moves too
            foreach (var emitter in SceneObject.GetComponentsInChildren<ParticleEmitter>())
            {
                if (emitter.SharedMaterial is not { } material) continue;
                material.RenderQueue = value + 3000;
                Log.Info("material.renderQueue=" + material.RenderQueue);
            }
        }
    }

    public void Reset() => Layer = 0;
}
