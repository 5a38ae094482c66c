namespace Corvelle.Services.Tests;

/// <summary>A clock that always tells the same time.</summary>
public sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}
