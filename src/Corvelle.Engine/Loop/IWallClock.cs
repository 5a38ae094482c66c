namespace Corvelle.Engine.Loop;

/// <summary>The calendar: UTC now and the machine's local now.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }

    DateTime LocalNow { get; }
}
