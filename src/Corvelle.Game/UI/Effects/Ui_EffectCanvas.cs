/*
 * Keeps one set of fade images alive across scene loads and switches their objects on or off
 * together. Awake claims the shared instance or destroys the newcomer, Start hides the images, and
 * setActivS shows or hides them later on request.
 */
using Corvelle.Engine.Loop;
using Corvelle.Game.Foundation;
using Corvelle.Game.UI.Motion;

namespace Corvelle.Game.UI.Effects;

/// <summary>The persistent canvas of fade images; a later copy destroys itself.</summary>
public class Ui_EffectCanvas : ExtendedBehaviour
{
    private static readonly EngineStatic<Ui_EffectCanvas> instance = new();

    public static Ui_EffectCanvas? Instance
    {
        get => instance.Value is { } live && live ? live : null;
        set => instance.Value = value;
    }

    public Ui_Alpha?[] Alpha = [];

    protected override void Awake()
    {
        if (Instance is not null && !ReferenceEquals(Instance, this))
        {
            Corvelle.Engine.Objects.SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        Engine.Scenes.KeepAcrossLoads(SceneObject);
    }

    protected override void Start()
    {
        foreach (var alpha in Alpha)
            if (alpha is not null && alpha) alpha.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Null and destroyed entries are skipped, so gaps in the array are allowed.
    /// </summary>
    public void setActivS(bool Active)
    {
        foreach (var alpha in Alpha)
            if (alpha is not null && alpha) alpha.SceneObject.SetActive(Active);
    }
}
