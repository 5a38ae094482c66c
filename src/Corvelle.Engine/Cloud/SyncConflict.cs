namespace Corvelle.Engine.Cloud;

/// <summary>A record changed both here and on the service since the last synchronise.</summary>
public sealed record SyncConflict(CloudRecord RemoteRecord, CloudRecord LocalRecord)
{
    public string Key => RemoteRecord.Key;

    /// <summary>Keeps this device's value; it goes up over the service's copy.</summary>
    public CloudRecord ResolveWithLocalRecord() => LocalRecord with { SyncCount = RemoteRecord.SyncCount, IsModified = true };

    /// <summary>Takes the service's value.</summary>
    public CloudRecord ResolveWithRemoteRecord() => RemoteRecord with { IsModified = false };
}
