namespace Corvelle.Engine.Cloud;

/// <summary>
/// One record of a dataset: its value (null when absent), the sync count it is based on, and
/// whether it was changed here since the last synchronise.
/// </summary>
public sealed record CloudRecord(string Key, string? Value, long SyncCount, bool IsModified = false);
