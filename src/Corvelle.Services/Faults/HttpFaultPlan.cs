using System.Collections.Concurrent;

namespace Corvelle.Services.Faults;

/// <summary>
/// The faults in force. A fault for a request's exact path (e.g. "/storage/info.json",
/// query not included) wins over the global one. Safe to change from any thread.
/// </summary>
public sealed class HttpFaultPlan
{
    private readonly ConcurrentDictionary<string, HttpFault> _byPath = new(StringComparer.Ordinal);
    private volatile HttpFault? _global;

    /// <summary>Applies to every request whose path has no fault of its own.</summary>
    public HttpFault? Global
    {
        get => _global;
        set => _global = value;
    }

    public void SetForPath(string path, HttpFault fault) => _byPath[path] = fault;

    public void RemoveForPath(string path) => _byPath.TryRemove(path, out _);

    public void Clear()
    {
        _byPath.Clear();
        _global = null;
    }

    internal HttpFault? Find(string path) =>
        _byPath.TryGetValue(path, out var fault) ? fault : _global;
}
