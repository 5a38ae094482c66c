namespace Corvelle.Engine.Loop;

/// <summary>
/// A static field whose value belongs to the running engine, so two engines in one process (two
/// tests side by side) never see each other's singletons.
/// </summary>
public sealed class EngineStatic<T>
{
    private readonly object key = new();

    public T? Value
    {
        get => EngineLoop.Current.Statics.TryGetValue(key, out var v) ? (T?)v : default;
        set => EngineLoop.Current.Statics[key] = value;
    }
}
