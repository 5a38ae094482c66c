using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.Foundation;

/// <summary>
/// A component the system keeps exactly one of. The first copy registers itself and survives
/// scene changes; a copy that a later scene brings along destroys its own object.
/// </summary>
public abstract class SingletonMB<T> : Behaviour where T : SingletonMB<T>
{
    // one slot per concrete T and per engine
    private static readonly EngineStatic<T> instance = new();
    private static readonly EngineStatic<bool?> dontDestroy = new();

    public static bool DontDestroyFlg
    {
        get => dontDestroy.Value ?? true;
        set => dontDestroy.Value = value;
    }

    public static T? Instance
    {
        get
        {
            if (instance.Value is { } kept && kept) return kept;
            var found = EngineLoop.Current.FindComponent<T>();
            instance.Value = found;
            if (found is null) Log.Error(typeof(T).Name + "インスタンス無いぞ…(´・ω・`)");
            return found;
        }
    }

    protected override void Awake()
    {
        OverrideAwake();
        CheckInstance();
    }

    protected virtual void OverrideAwake() { }

    protected bool CheckInstance()
    {
        var stored = instance.Value;
        if (stored is not null && stored && !ReferenceEquals(stored, this))
        {
            if (DontDestroyFlg) SceneObject.Destroy(SceneObject);
            return false;
        }
        // kept only once it is the instance: keeping a copy about to go would keep its scene's root with it
        if (DontDestroyFlg) Engine.Scenes.KeepAcrossLoads(SceneObject);
        instance.Value = (T)this;
        return true;
    }

    protected override void OnDestroy()
    {
        if (!DontDestroyFlg) instance.Value = null;
    }
}
