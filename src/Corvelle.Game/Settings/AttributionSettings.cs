using Corvelle.Engine.Settings;

namespace Corvelle.Game.Settings;

/// <summary>The attribution event tokens, one per milestone; empty sends nothing. Tokens are never logged.</summary>
public sealed record AttributionSettings
{
    public string FirstVisit { get; set; } = "";

    public string Login2Day { get; set; } = "";

    public string TutorialComplete { get; set; } = "";

    public string Chapter1 { get; set; } = "";

    public string Chapter3 { get; set; } = "";

    public string Chapter12 { get; set; } = "";

    /// <summary>The milestone a token belongs to, by its setting's name; "" for a token of none.</summary>
    public string MilestoneOf(string token)
    {
        if (token.Length == 0) return "";
        foreach (var (name, value) in Milestones())
            if (value == token) return name;
        return "";
    }

    private IEnumerable<(string Name, string Token)> Milestones() =>
    [
        (nameof(FirstVisit), FirstVisit), (nameof(Login2Day), Login2Day), (nameof(TutorialComplete), TutorialComplete),
        (nameof(Chapter1), Chapter1), (nameof(Chapter3), Chapter3), (nameof(Chapter12), Chapter12),
    ];

    public override string ToString() =>
        "{ " + string.Join(", ", Milestones().Select(m => m.Name + " = " + Secret.Mask(m.Token))) + " }";
}
