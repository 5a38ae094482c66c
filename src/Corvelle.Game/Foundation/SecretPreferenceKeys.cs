namespace Corvelle.Game.Foundation;

/// <summary>
/// Saved settings that hold credentials: identity ids, hand-over codes and passwords, API keys.
/// They are stored like any other key but never written to a log or shown in a dump.
/// </summary>
public static class SecretPreferenceKeys
{
    public const string Hidden = "(hidden)";

    private static readonly HashSet<string> exact = new(StringComparer.Ordinal)
    {
        "tmp_cognitorID",
        "string_cloudsaveID",
    };

    // the sync service's own identity entry is this prefix followed by the pool id
    private const string IdentityEntryPrefix = "CognitoIdentity:";

    private static readonly string[] markers = ["password", "passcode", "apikey", "api_key", "handover"];

    public static bool IsSecret(string key) =>
        exact.Contains(key)
        || key.StartsWith(IdentityEntryPrefix, StringComparison.Ordinal)
        || markers.Any(m => key.Contains(m, StringComparison.OrdinalIgnoreCase));
}
