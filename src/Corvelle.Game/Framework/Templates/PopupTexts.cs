using Corvelle.Engine.Logging;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Framework.Templates;

/// <summary>Common texts for templates, which may be built before the application manager loaded them.</summary>
internal static class PopupTexts
{
    public static string Common(string key)
    {
        Scenes.Residents.CommonTexts();
        return AppCsvData.Get_Common(key);
    }
}
