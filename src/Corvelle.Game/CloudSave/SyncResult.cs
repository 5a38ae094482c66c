using Corvelle.Game.Scenes.Title;

namespace Corvelle.Game.CloudSave;

/// <summary>
/// What one sync step's handlers hand to its routine. The handlers may run on a worker: they store
/// the code and the copied records first and write the flag last (an atomic exchange, a full
/// barrier); the routine reads the flag once a frame and the rest only after it is set.
/// </summary>
public sealed class SyncResult(int run)
{
    public const int Pending = -1;
    public const int Failed = 0;
    public const int Succeeded = 1;

    private int flag = Pending;

    /// <summary>The step this result belongs to; a handler of another step leaves it alone.</summary>
    public int Run { get; } = run;

    public AwsConstants.ErrorCode Code { get; private set; } = AwsConstants.ErrorCode.NONE;

    /// <summary>Records a success handler copied, read by the routine after a success.</summary>
    public Dictionary<string, string> Records { get; } = new(StringComparer.Ordinal);

    public int Flag => Volatile.Read(ref flag);

    public bool IsDone => Flag != Pending;

    internal bool Succeed() => Interlocked.CompareExchange(ref flag, Succeeded, Pending) == Pending;

    internal bool Fail(AwsConstants.ErrorCode code)
    {
        if (IsDone) return false;
        Code = code;
        return Interlocked.CompareExchange(ref flag, Failed, Pending) == Pending;
    }
}
