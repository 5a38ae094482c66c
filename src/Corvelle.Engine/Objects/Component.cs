namespace Corvelle.Engine.Objects;

/// <summary>Something attached to a scene object. Every object carries a <see cref="Transform"/>.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? sceneObject;

    public SceneObject SceneObject
    {
        get => sceneObject ?? throw new InvalidOperationException(GetType().Name + " is not attached to an object");
        internal set => sceneObject = value;
    }

    public bool IsAttached => sceneObject is not null;

    public Transform Transform => SceneObject.Transform;

    public RectTransform? RectTransform => SceneObject.Transform as RectTransform;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>The order in which the component was created in its engine; breaks ties of run order.</summary>
    internal long CreationIndex { get; set; }

    internal bool Awoken { get; set; }

    /// <summary>Tells the engine a still frame can no longer be reused (nothing to tell before the component is attached).</summary>
    internal void MarkChanged() => sceneObject?.Engine.MarkChanged();

    /// <summary>Sets a field the UI draws or lays out from, marking the change when the value differs.</summary>
    private protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkChanged();
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    public void SendMessage(string method, object? arg = null, bool requireReceiver = true) =>
        SceneObject.SendMessage(method, arg, requireReceiver);

    public override string ToString() => sceneObject is null ? GetType().Name : $"{sceneObject.Name} ({GetType().Name})";
}
