using Corvelle.Engine.Loop;

namespace Corvelle.Game.Foundation;

/// <summary>The popup and button texts every screen shares, loaded once per run.</summary>
public class AppCsvData : ExtendedBehaviour
{
    private static readonly EngineStatic<Dictionary<string, string>> popupTexts = new();
    private static readonly EngineStatic<Dictionary<string, string>> buttonTexts = new();

    /// <summary>Popup texts by key; null until loaded.</summary>
    public static Dictionary<string, string>? DictText_Common_Popup
    {
        get => popupTexts.Value;
        set => popupTexts.Value = value;
    }

    /// <summary>Button texts by key; null until loaded.</summary>
    public static Dictionary<string, string>? DictText_Common_Button
    {
        get => buttonTexts.Value;
        set => buttonTexts.Value = value;
    }

    /// <summary>Loads whichever of the two tables is not loaded yet; a missing table throws.</summary>
    public static void InitDictionary_DictText_Commons()
    {
        DictText_Common_Popup ??= CSVExtensions.LoadCSVToDictionary("Common_Popup");
        DictText_Common_Button ??= CSVExtensions.LoadCSVToDictionary("Common_Button");
    }

    /// <summary>The popup text of the key, else the button text, '@' as line breaks; "None" when neither holds it.</summary>
    public static string Get_Common(string mKey)
    {
        string? text = null;
        if (DictText_Common_Popup?.TryGetValue(mKey, out var popup) == true) text = popup;
        else if (DictText_Common_Button?.TryGetValue(mKey, out var button) == true) text = button;
        return text is null ? "None" : text.Replace("@", "\n");
    }
}
