using Corvelle.Engine.Loop;

namespace Corvelle.Engine.Scenes;

/// <summary>
/// A scene load or unload in progress. A load reports progress 0.9 once it is ready and waits
/// there while <see cref="AllowActivation"/> is false.
/// </summary>
public sealed class SceneLoadOperation : IWaitable
{
    internal SceneLoadOperation(string sceneName, LoadMode mode, bool unload)
    {
        SceneName = sceneName;
        Mode = mode;
        IsUnload = unload;
    }

    public string SceneName { get; }

    public LoadMode Mode { get; }

    public bool IsUnload { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>For an unload: whether it happened.</summary>
    public bool Succeeded { get; internal set; }

    public bool AllowActivation { get; set; } = true;

    public Scene? Scene { get; internal set; }

    internal bool Ready { get; set; }

    internal long RequestedFrame { get; set; }

    public event Action<SceneLoadOperation>? Completed;

    internal void Complete(bool success)
    {
        Succeeded = success;
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }

    bool IWaitable.KeepWaiting => !IsDone;
}
