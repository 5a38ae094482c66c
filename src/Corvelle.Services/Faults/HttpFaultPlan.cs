using System.Collections.Concurrent;

namespace Corvelle.Services.Faults;

/// <summary>
/// The faults in force. A fault for a request's exact path (e.g. "/storage/info.json",
/// query not included) wins over the global one. Safe to change from any thread.
/// </summary>
public sealed class HttpFaultPlan
{
    private readonly ConcurrentDictionary<string, HttpFault> byPath = new(StringComparer.Ordinal);
    private volatile HttpFault? globalFault;

    /// <summary>Applies to every request whose path has no fault of its own.</summary>
    public HttpFault? Global
    {
        get => globalFault;
        set => globalFault = value;
    }

    public void SetForPath(string path, HttpFault fault) => byPath[path] = fault;

    public void RemoveForPath(string path) => byPath.TryRemove(path, out _);

    public void Clear()
    {
        byPath.Clear();
        globalFault = null;
    }

    internal HttpFault? Find(string path) =>
        byPath.TryGetValue(path, out var fault) ? fault : globalFault;
}
