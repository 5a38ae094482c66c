namespace Corvelle.Game.Tests;

/// <summary>
/// Tests whose answers hang on a network-time reply arriving within the time manager's wait. They
/// run on their own, after the parallel classes, so a machine busy with those cannot delay a reply
/// past that wait and send the time manager to its fall-back clock.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NetworkTimeCollection
{
    public const string Name = "Network time";
}
