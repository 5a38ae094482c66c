using System.Collections;
using System.Globalization;
using System.Text.Json;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Net;
using Corvelle.Engine.Settings;

namespace Corvelle.Game.Foundation;

/// <summary>
/// Reads the development switch, through which operators give one application version
/// development behaviour (skipping the tutorial) until an end time.
/// </summary>
public class DevelopmentChecker : JsonManager
{
    public const string FileName = "DevelopmentMode.json";

    private static readonly JsonSerializerOptions Indented = new(JsonText.Options) { WriteIndented = true };

    /// <summary>A routine: reports the record when the switch applies at <paramref name="time"/>, else no record.</summary>
    public IEnumerator IE_DevelopmentModeCheck(Action<JsonDevelopment?>? callback, DateTime time)
    {
        Log.Info("DevelopmentMode Check");
        JsonDevelopment? record = null;
        yield return GetJsonWebRequest<JsonDevelopment>(FileName, r => record = r);
        Log.Info("DevelopmentMode _Json " + (record is null ? "" : JsonSerializer.Serialize(record, Indented)));
        if (record is { isDevelopmentMode: true }
            && record.TargetVersion == AppSettings.Current.AppVersion
            && TryParseTime(record.DevelopmentEndTime, out var end)
            && time < end)
        {
            Log.Info("DevelopmentMode ON");
            callback?.Invoke(record);
            yield break;
        }
        callback?.Invoke(null);
    }

    private static bool TryParseTime(string? text, out DateTime time) =>
        DateTime.TryParseExact(text, "yyyy/MM/dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out time)
        || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);
}
