/*
 * Reads the machine's clock afresh on each access and keeps no state.
 */
namespace Corvelle.Engine.Loop;

public sealed class SystemWallClock : IWallClock
{
    public static SystemWallClock Instance { get; } = new();

    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime LocalNow => DateTime.Now;
}
