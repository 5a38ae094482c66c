using System.Collections;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Net;

namespace Corvelle.Game.Foundation;

/// <summary>
/// HTTP for components: a text, a picture or the raw reply fetched in a routine of this component,
/// and download sizes summed from HEAD replies. Each operation reports once through its callback.
/// </summary>
public class NetworkExtensions : ExtendedBehaviour
{
    private const double BytesPerMegabyte = 1024.0 * 1024.0;

    /// <summary>The body as text, also of an error reply; null after a network failure (logged).</summary>
    public void SendRequestGetText(string strUrl, Action<string?>? funcCallBack, int nTimeOutSec = 500) =>
        SendRequest(strUrl, request =>
        {
            if (request.IsNetworkError)
            {
                Log.Error(request.Error ?? "Network error");
                funcCallBack?.Invoke(null);
                return;
            }
            funcCallBack?.Invoke(request.Text);
        }, nTimeOutSec);

    /// <summary>The body as a picture; null after a network failure (logged) or when the body is no PNG or JPEG.</summary>
    public void SendRequestGetTexture(string strUrl, Action<PictureData?>? funcCallBack, int nTimeOutSec = 500) =>
        SendRequest(strUrl, request =>
        {
            if (request.IsNetworkError)
            {
                Log.Error(request.Error ?? "Network error");
                funcCallBack?.Invoke(null);
                return;
            }
            funcCallBack?.Invoke(request.Picture);
        }, nTimeOutSec);

    /// <summary>The finished request itself, whatever became of it.</summary>
    public void SendRequest(string strUrl, Action<WebRequest>? funcCallBack, int nTimeOutSec = 500) =>
        StartRoutine(Get(strUrl, funcCallBack, nTimeOutSec));

    /// <summary>A routine: the sizes of all the files in megabytes, asked one after the other.</summary>
    public IEnumerator _SendRequestGetFileSize(string[] strUrls, Action<double>? oDataSize)
    {
        double total = 0;
        foreach (var url in strUrls)
            yield return _SendRequestGetFileSize(url, size => total += size);
        oDataSize?.Invoke(total);
    }

    /// <summary>A routine: the size of one file in megabytes; 0 when the reply gives none.</summary>
    public IEnumerator _SendRequestGetFileSize(string strUrl, Action<double>? oDataSize)
    {
        var request = WebRequest.Head(strUrl).Send();
        yield return request;
        // an error reply's length is that of its error page, not of the file
        long bytes = request.IsSuccess ? request.ContentLength ?? 0 : 0;
        oDataSize?.Invoke(bytes / BytesPerMegabyte);
    }

    private static IEnumerator Get(string url, Action<WebRequest>? callback, int timeoutSeconds)
    {
        var request = WebRequest.Get(url).WithTimeout(timeoutSeconds).Send();
        yield return request;
        callback?.Invoke(request);
    }
}
