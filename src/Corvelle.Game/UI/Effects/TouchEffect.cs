/*
 * Emits one particle from a single shared emitter at the pointer on each press. The first live
 * instance registers itself in Awake and is kept across scene loads; a later one destroys its own
 * object before registering. Update passes each press to Emit, which needs both the emitter and
 * the camera alive.
 */
using System.Numerics;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.UI.Effects;

/// <summary>The tap effect kept across scenes: one particle under the pointer at each press.</summary>
public class TouchEffect : Behaviour
{
    private static readonly EngineStatic<TouchEffect> instance = new();

    public ParticleEmitter? tapEffect;

    public Camera? _camera;

    /// <summary>
    /// A destroyed holder reads as null, so the next instance to wake can take its place.
    /// </summary>
    public static TouchEffect? TouchEffectInstance
    {
        get => instance.Value is { } t && t ? t : null;
        set => instance.Value = value;
    }

    public static TouchEffect? Instance => TouchEffectInstance;

    protected override void Awake()
    {
        if (TouchEffectInstance is { } kept && !ReferenceEquals(kept, this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        TouchEffectInstance = this;
        Engine.Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void Update()
    {
        if (Engine.Input.PointerPressed) Emit(Engine.Input.PointerPosition);
    }

    private void Emit(Vector2 screen)
    {
        if (tapEffect is null || !tapEffect || _camera is null || !_camera) return;
        // 10 units in front of the camera, under the pointer
        var world = _camera.ScreenToWorldPoint(screen);
        // With the camera at Z -10, the particle lands at Z 0.
        world.Z = _camera.Transform.Position.Z + 10;
        tapEffect.Transform.Position = world;
        tapEffect.Emit(1);
        tapEffect.Play();
    }
}
