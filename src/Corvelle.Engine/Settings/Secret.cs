namespace Corvelle.Engine.Settings;

/// <summary>How secrets appear in logs and dumps: never their value.</summary>
public static class Secret
{
    public static string Mask(string? value) => string.IsNullOrEmpty(value) ? "(none)" : "***";
}
