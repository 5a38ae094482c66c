/*
 * Fetches a JSON file over the network as a routine and hands the parsed record to a callback. The
 * routine yields the request and resumes once it has ended; a failed request and unreadable JSON
 * are both logged and end as null, so the callback has one failure case to handle.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Net;
using Corvelle.Game.Settings;

namespace Corvelle.Game.Foundation;

/// <summary>Downloads a small configuration record from the storage server's "Json/" folder.</summary>
public class JsonManager : WaitBehaviour
{
    private const int TimeoutSeconds = 500;

    /// <summary>A routine: reports the file read as a record, or no record after any error.</summary>
    public IEnumerator GetJsonWebRequest<T>(string JsonFileName, Action<T?>? callback) where T : class
    {
        if (!JsonFileName.EndsWith(".json", StringComparison.Ordinal)) JsonFileName += ".json";
        // The slash is trimmed so that the configured server may end with one or not. The local
        // time makes the address differ from second to second, so a cache keyed by address does
        // not answer with an older copy.
        var url = GameSettings.Current.StorageServer.TrimEnd('/') + "/Json/" + JsonFileName
            + "?date=" + Clock.Wall.LocalNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var request = WebRequest.Get(url).WithTimeout(TimeoutSeconds).Send();
        yield return request;
        T? record = null;
        if (!request.IsSuccess)
        {
            Log.Error($"Json/{JsonFileName}: {request.Error}");
        }
        else
        {
            try
            {
                record = JsonText.Read<T>(request.Text);
            }
            catch (JsonException e)
            {
                Log.Error($"Json/{JsonFileName} is not a record: {e.Message}");
            }
        }
        callback?.Invoke(record);
    }
}
