namespace Corvelle.Game.Settings;

/// <summary>
/// The pages, the contact address and the share texts of a deployment. Empty pages and an empty
/// address open nothing; the store pages come from <see cref="StoreSettings"/>.
/// </summary>
public sealed record SocialSettings
{
    public string OfficialTwitter { get; set; } = "";

    public string OfficialSite { get; set; } = "";

    public string AppliSite { get; set; } = "";

    public string Privacy { get; set; } = "";

    public string RulesOnUse { get; set; } = "";

    public string DispBaseOnSpeTrade { get; set; } = "";

    /// <summary>The developer's own web page.</summary>
    public string DeveloperPage { get; set; } = "";

    /// <summary>The store pages of the developer's two other games.</summary>
    public string OtherGamePage1 { get; set; } = "";

    public string OtherGamePage2 { get; set; } = "";

    public string Email { get; set; } = "";

    /// <summary>Shared texts carry both store links.</summary>
    public bool IosRelease { get; set; }

    public IReadOnlyList<string> HashTags { get; set; } = ["#Corvelle"];

    /// <summary>Share texts by index; index 0 is the default.</summary>
    public IReadOnlyList<string> PushTexts { get; set; } = ["ヴェルーネと一緒に事件の謎を解いています！"];

    /// <summary>Share pictures by index, relative to the packaged "SocialConnectorTexture/".</summary>
    public IReadOnlyList<string> Pictures { get; set; } = ["share_default.png"];

    public override string ToString() =>
        $"{{ OfficialSite = {OfficialSite}, Email = {(Email.Length > 0 ? "set" : "")}, HashTags = [{string.Join(", ", HashTags)}] }}";
}
