namespace Corvelle.Game.Net.Backend;

/// <summary>A ledger request that is still to be sent: where, what, and the id the server counts it by.</summary>
public sealed class BackendRecord
{
    public string Path { get; set; } = "";

    public string Json { get; set; } = "";

    public string RequestId { get; set; } = "";
}
