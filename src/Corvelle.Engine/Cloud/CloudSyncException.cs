namespace Corvelle.Engine.Cloud;

/// <summary>Why a synchronise failed; callers read its message. It never holds an identity id.</summary>
public sealed class CloudSyncException(string message, int statusCode = 0) : Exception(message)
{
    public const string NetworkUnavailable = "Network connectivity unavailable";
    public const string CredentialsExpired = "The retrieved credentials have already expired:";

    /// <summary>The service's status code; 0 when no answer came.</summary>
    public int StatusCode { get; } = statusCode;

    public static CloudSyncException Network(string detail) => new($"{NetworkUnavailable} ({detail})");
}
