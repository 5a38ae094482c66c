namespace Corvelle.Services.CloudSync;

/// <summary>One record of a dataset: its value (null once removed) and the sync count that last wrote it.</summary>
public sealed record CloudSyncRecord(string Key, string? Value, long SyncCount, string ModifiedAt = "");
