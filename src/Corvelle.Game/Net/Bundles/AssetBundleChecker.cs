using System.Collections;
using System.Globalization;
using Corvelle.Engine.Content;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Net;
using Corvelle.Game.Foundation.MyLibCSV;

namespace Corvelle.Game.Net.Bundles;

/// <summary>
/// The checks before a download: the checksum list, which bundles are current (the saved CRC
/// equals the list's) and how much the stale ones weigh.
/// </summary>
public class AssetBundleChecker : AssetBundleBase
{
    private const int ListTimeoutSeconds = 500;
    private const double BytesPerMebibyte = 1 << 20;

    /// <summary>Fetches "all.csv" of the bundle folder; the map is replaced whole on success.</summary>
    public void GetCRCFromServer(Action<bool>? OnCompleted) => StartRoutine(FetchCRC(OnCompleted));

    /// <summary>
    /// (true, "") when every name is current; the first name that is not decides: missing from the
    /// list gives its message, stale gives "".
    /// </summary>
    public void CheckCRCOfAssetBundles(string[] assetBundleNames, Action<bool, string>? callback)
    {
        var crcs = mCRCDict;
        foreach (var name in assetBundleNames)
        {
            if (crcs is null || !crcs.TryGetValue(name, out var latest))
            {
                callback?.Invoke(false, "CRC Dictionary not contains key " + name);
                return;
            }
            if (!SameCrc(SavedCrc(name), latest))
            {
                callback?.Invoke(false, "");
                return;
            }
        }
        callback?.Invoke(true, "");
    }

    /// <summary>Starts the estimate: the stale bundles' sizes in mebibytes, from HEAD replies.</summary>
    public void GetSizeMustDownload(string[] assetBundleNames, Action<double>? OnCompleted) =>
        StartRoutine(SizeMustDownload(assetBundleNames, OnCompleted));

    private IEnumerator FetchCRC(Action<bool>? onCompleted)
    {
        var address = WithTimestamp(Combine(baseURL, "all.csv"));
        Log.Info("--- manifestURL : " + address + " ---");
        var request = WebRequest.Get(address).WithTimeout(ListTimeoutSeconds).Send();
        yield return request;
        if (!request.IsSuccess)
        {
            onCompleted?.Invoke(false);
            Log.Error("WWW download had an error:" + request.Error + "\n Link: " + address);
            yield break;
        }
        var list = ReadChecksumList(request.Text, address, out var problem);
        if (list is null)
        {
            // a page answered with 200 in place of the list must not wipe the one that works
            Log.Error("The checksum list is unreadable, the previous one is kept: " + problem + "\n Link: " + address);
            onCompleted?.Invoke(false);
            yield break;
        }
        mCRCDict ??= new OrderedDictionary<string, uint>(StringComparer.Ordinal);
        mCRCDict.Clear();
        foreach (var (name, crc) in list) mCRCDict[name] = crc;
        onCompleted?.Invoke(true);
    }

    /// <summary>
    /// Name and CRC per line; lines that name no valid bundle or CRC are left out (logged). Null,
    /// with the reason, when the text is no list at all: empty, or without one usable line.
    /// </summary>
    internal static List<(string Name, uint Crc)>? ReadChecksumList(string text, string source, out string problem)
    {
        problem = "";
        var list = new List<(string, uint)>();
        var leftOut = new List<string>();
        string?[,] grid;
        try
        {
            grid = CSVMethod.CSVLoadFromString(text, false, source);
        }
        catch (Exception e) when (e is InvalidDataException or IndexOutOfRangeException)
        {
            problem = e.Message;
            return null;
        }
        for (int row = 0; row < grid.GetLength(0); row++)
        {
            var name = grid[row, 0]?.Trim();
            var crcText = grid.GetLength(1) > 1 ? grid[row, 1]?.Trim() : null;
            if (!BundleCache.IsValidName(name)
                || !uint.TryParse(crcText, NumberStyles.None, CultureInfo.InvariantCulture, out var crc))
            {
                leftOut.Add($"Checksum list line {row + 1} left out: {name},{crcText}");
                continue;
            }
            list.Add((name!, crc));
        }
        if (list.Count == 0)
        {
            problem = $"none of its {grid.GetLength(0)} lines names a bundle and a CRC";
            return null;
        }
        foreach (var line in leftOut) Log.Error(line);
        return list;
    }

    private IEnumerator SizeMustDownload(string[] names, Action<double>? onCompleted)
    {
        long total = 0;
        foreach (var name in names)
        {
            if (mCRCDict is not null && mCRCDict.TryGetValue(name, out var latest) && SameCrc(SavedCrc(name), latest)) continue;
            long? length = null;
            if (BundleAddress(name) is { } address)
            {
                var request = WebRequest.Head(address).Send();
                yield return request;
                if (request.IsSuccess) length = request.ContentLength;
            }
            if (length is { } bytes) total += bytes;
            else Log.Info("--- Cannot parser Content-Length of this assetbundle : " + name + " ---");
        }
        double value = total / BytesPerMebibyte;
        Log.Info("--- must download : " + value.ToString(CultureInfo.InvariantCulture) + " MB ---");
        onCompleted?.Invoke(value);
    }
}
