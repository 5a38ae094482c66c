using Corvelle.Engine.Logging;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Framework.Templates;

/// <summary>Common texts for templates, which may be built before the application manager loaded them.</summary>
internal static class PopupTexts
{
    public static string Common(string key)
    {
        if (AppCsvData.DictText_Common_Button is null || AppCsvData.DictText_Common_Popup is null)
        {
            try
            {
                AppCsvData.InitDictionary_DictText_Commons();
            }
            catch (FileNotFoundException e)
            {
                Log.Error("Common texts not found: " + e.Message);
            }
        }
        return AppCsvData.Get_Common(key);
    }
}
