using System.Text.RegularExpressions;
using Corvelle.Engine.Settings;

namespace Corvelle.Engine.Device;

/// <summary>
/// Which recorded values are secrets: identity ids, hand-over codes and passwords, API keys. A
/// value is masked when its name says so, when it looks like an identity id, or when it is one of
/// the settings' keys.
/// </summary>
public static partial class SecretMask
{
    public const string Hidden = "(hidden)";

    private static readonly string[] exactNames = ["tmp_cognitorID", "string_cloudsaveID"];

    private static readonly string[] nameMarkers =
        ["password", "passcode", "apikey", "api_key", "sdkkey", "handover", "hand_over", "identityid", "identity_id", "cognitoidentity"];

    public static bool IsSecretName(string name) =>
        exactNames.Contains(name, StringComparer.Ordinal)
        || nameMarkers.Any(m => name.Contains(m, StringComparison.OrdinalIgnoreCase));

    public static bool IsSecretValue(string value)
    {
        if (value.Length == 0) return false;
        if (IdentityId().IsMatch(value)) return true;
        return AppSettings.Current.SecretValues().Any(k => k.Length > 0 && value.Contains(k, StringComparison.Ordinal));
    }

    /// <summary>"region:uuid", the form identity ids and pool ids take.</summary>
    [GeneratedRegex(@"[a-z]{2}-[a-z]+-\d:[0-9a-fA-F]{8}-[0-9a-fA-F]{4}-[0-9a-fA-F]{4}-[0-9a-fA-F]{4}-[0-9a-fA-F]{12}")]
    private static partial Regex IdentityId();
}
