using System.Collections.Concurrent;

namespace Corvelle.Services.CloudSync;

/// <summary>
/// What a test makes the cloud sync service do beyond the HTTP faults: hand out credentials that
/// have already expired, and report a dataset deleted or merged at its next read (each once).
/// Safe to change from any thread.
/// </summary>
public sealed class CloudSyncFaults
{
    private readonly ConcurrentDictionary<string, bool> deleted = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, IReadOnlyList<string>> merged = new(StringComparer.Ordinal);
    private volatile bool expiredCredentials;

    public bool ExpiredCredentials
    {
        get => expiredCredentials;
        set => expiredCredentials = value;
    }

    /// <summary>The next read of the dataset finds it deleted: its records are removed and the read says so.</summary>
    public void DeleteAtNextRead(string dataset) => deleted[dataset] = true;

    /// <summary>The next read of the dataset reports it merged with the named datasets.</summary>
    public void MergeAtNextRead(string dataset, params string[] with) => merged[dataset] = with;

    public void Clear()
    {
        deleted.Clear();
        merged.Clear();
        expiredCredentials = false;
    }

    internal bool TakeDeleted(string dataset) => deleted.TryRemove(dataset, out _);

    internal IReadOnlyList<string> TakeMerged(string dataset) => merged.TryRemove(dataset, out var with) ? with : [];
}
