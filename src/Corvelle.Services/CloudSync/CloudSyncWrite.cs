namespace Corvelle.Services.CloudSync;

/// <summary>
/// How a write ended: refused with the service's copies of the conflicting records, or accepted
/// at a new sync count with the records others wrote meanwhile.
/// </summary>
public sealed record CloudSyncWrite(long SyncCount, IReadOnlyList<CloudSyncRecord> Conflicts, IReadOnlyList<CloudSyncRecord> Others);
