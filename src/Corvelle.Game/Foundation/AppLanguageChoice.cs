using Corvelle.Engine.Logging;
using Corvelle.Engine.Storage;
using static Corvelle.Game.Foundation.GlobalData;

namespace Corvelle.Game.Foundation;

/// <summary>
/// Which language the game starts in: the one asked for on the command line, else the saved
/// choice, else (at the first start) the system's locale. A choice made here is saved, so a later
/// start keeps it whatever the locale says.
/// </summary>
public static class AppLanguageChoice
{
    /// <summary>The locale variables in the order the C library reads them for messages.</summary>
    public static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The language of a table folder name ("JP", "Eng", "CT"); null for any other text.</summary>
    public static enumLanguage? FromFolder(string? folder) => folder switch
    {
        "JP" => enumLanguage.Japanese,
        "Eng" => enumLanguage.English,
        "CT" => enumLanguage.ChineseTraditional,
        _ => null,
    };

    public static string Folder(enumLanguage language) => language switch
    {
        enumLanguage.English => "Eng",
        enumLanguage.ChineseTraditional => "CT",
        _ => "JP",
    };

    /// <summary>
    /// The language a locale value names: Japanese for "ja…", Traditional Chinese for Taiwan,
    /// Hong Kong or the Hant script, English for anything else (other Chinese included).
    /// </summary>
    public static enumLanguage FromLocale(string? locale)
    {
        var name = (locale ?? "").Split('.', '@')[0].Replace('-', '_');
        var parts = name.Split('_');
        if (parts[0].Equals("ja", StringComparison.OrdinalIgnoreCase)) return enumLanguage.Japanese;
        if (parts[0].Equals("zh", StringComparison.OrdinalIgnoreCase)
            && parts.Skip(1).Any(p => p.Equals("TW", StringComparison.OrdinalIgnoreCase) || p.Equals("HK", StringComparison.OrdinalIgnoreCase)
                                      || p.Equals("Hant", StringComparison.OrdinalIgnoreCase)))
            return enumLanguage.ChineseTraditional;
        return enumLanguage.English;
    }

    /// <summary>The locale the first set variable gives (an empty one counts as unset, as for the C library).</summary>
    public static string? Locale(Func<string, string?> environment) =>
        LocaleVariables.Select(environment).FirstOrDefault(v => !string.IsNullOrEmpty(v));

    /// <summary>
    /// Settles the start's language and sets it. Without <paramref name="environment"/> a first
    /// start keeps the default and saves nothing (an embedded game, a test).
    /// </summary>
    public static enumLanguage Apply(PreferenceStore store, string? requested, Func<string, string?>? environment)
    {
        enumLanguage language;
        if (FromFolder(requested) is { } asked) language = asked;
        else if (FromFolder(store.GetString(PPKey.string_Setting_Language)) is { } saved)
        {
            AppLanguage = saved;
            return saved;
        }
        else if (environment is not null) language = FromLocale(Locale(environment));
        else return AppLanguage;

        AppLanguage = language;
        store.SetString(PPKey.string_Setting_Language, Folder(language));
        store.Save();
        Log.Info("language: " + Folder(language));
        return language;
    }
}
