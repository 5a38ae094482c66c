using Corvelle.Game.Scenes.Title;

namespace Corvelle.Game.CloudSave;

/// <summary>
/// What one sync step's handlers hand to its routine. The handlers may run on a worker: they store
/// the code and the copied records first and write the flag last (with release ordering); the
/// routine reads the flag once a frame (acquire) and the rest only after it is set. Only the first
/// report counts.
/// </summary>
public sealed class SyncResult(int run)
{
    public const int Pending = -1;
    public const int Failed = 0;
    public const int Succeeded = 1;

    // taken by the one handler that reports, while it stores the code
    private const int Claimed = 2;

    private int flag = Pending;

    /// <summary>The step this result belongs to; a handler of another step leaves it alone.</summary>
    public int Run { get; } = run;

    public AwsConstants.ErrorCode Code { get; private set; } = AwsConstants.ErrorCode.NONE;

    /// <summary>Records a success handler copied, read by the routine after a success.</summary>
    public Dictionary<string, string> Records { get; } = new(StringComparer.Ordinal);

    public int Flag => Volatile.Read(ref flag) is var f && f == Claimed ? Pending : f;

    public bool IsDone => Flag != Pending;

    internal bool Succeed() => Interlocked.CompareExchange(ref flag, Succeeded, Pending) == Pending;

    internal bool Fail(AwsConstants.ErrorCode code)
    {
        if (Interlocked.CompareExchange(ref flag, Claimed, Pending) != Pending) return false;
        Code = code;
        Volatile.Write(ref flag, Failed);
        return true;
    }
}
