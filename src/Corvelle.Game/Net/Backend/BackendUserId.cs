using System.Text.RegularExpressions;

namespace Corvelle.Game.Net.Backend;

/// <summary>The form a user id must have before it goes into a path or a body: a lowercase GUID of 36 characters.</summary>
public static partial class BackendUserId
{
    public static bool IsValid(string? id) => id is not null && Form().IsMatch(id);

    /// <summary>A fresh version-4 id.</summary>
    public static string New() => Guid.NewGuid().ToString("D");

    [GeneratedRegex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}\\z")]
    private static partial Regex Form();
}
