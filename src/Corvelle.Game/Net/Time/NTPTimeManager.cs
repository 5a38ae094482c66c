using System.Buffers.Binary;
using System.Collections;
using System.Globalization;
using Corvelle.Engine.Device;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Net;
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Game.Settings;

namespace Corvelle.Game.Net.Time;

/// <summary>
/// The one trusted "now": one SNTP query on a worker (the HTTPS "Date" header when no SNTP server
/// answers), then advanced by the engine's uptime so later requests cost no traffic. Every time it
/// hands out is Japan time (UTC + 9 h) without a zone. Each request's callback runs exactly once,
/// on the engine's thread, with the time or with none.
/// </summary>
public class NTPTimeManager : Behaviour
{
    public const int NTP_SERVER_PORT = GameSettings.SntpPort;
    public const int NTP_BUFFER_SIZE = 48;
    public const int NTP_HEADER = 0x0B;
    public const float NTP_TIMEOUT = 3.0f;

    private const float RequestLimit = 4.0f;
    private const float ShortAnswer = 1.0f;
    private const float ExtraWait = 0.5f;
    private const string LogFormat = "yyyy/MM/dd HH:mm:ss";

    private static readonly TimeSpan JapanOffset = TimeSpan.FromHours(9);
    private static readonly DateTime NtpEpoch = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private static readonly EngineStatic<NTPTimeManager> _instance = new();

    /// <summary>Answer every request from the device clock (review builds).</summary>
    public bool FOR_APPLE_SUBMIT;

    /// <summary>The current source: a time server ("host" or "host:port"), or <see cref="NTP_GOOGLE_SERVER"/>.</summary>
    public string NTP_SERVER = "";

    public Action? OnTimeInitialized;
    public Action? OnTimeRequestError;

    /// <summary>Nothing reads it.</summary>
    public bool _bIsDebug = true;

    private bool isTimeInitialized;
    private DateTime? ntpDate;
    private float updateTime;
    private float lastSytemUptime;

    // The worker thread and its connected socket; only the reply and the running flag cross threads.
    private UdpQuery? udpClient;

    public static NTPTimeManager? Instance => _instance.Value is { } m && m ? m : null;

    /// <summary>The address whose reply's "Date" header is the fall-back source.</summary>
    public static string NTP_GOOGLE_SERVER => GameSettings.Current.HttpsTimeServer;

    /// <summary>True when no time is known.</summary>
    public bool bMustWait => ntpDate is null;

    public bool CheckDateNotNull
    {
        get
        {
            if (ntpDate is null)
            {
                Log.Error("null");
                return false;
            }
            Log.Info("not null");
            return true;
        }
        set { }
    }

    public bool Check_NotNetworkReachability => !Devices.Current.Network.IsReachable;

    public string DebugGetDataTime => Clock.Wall.LocalNow.ToString("MM/dd HH:mm:ss", CultureInfo.InvariantCulture);

    private bool threadRunning => udpClient is { IsRunning: true };

    private bool bIsDebug
    {
        get => true;
        set => _bIsDebug = value;
    }

    /// <summary>The held time advanced by the uptime since it was stored; read only while one is held.</summary>
    private DateTime Date
    {
        get
        {
            lastSytemUptime = GetSystemUptime();
            return ntpDate!.Value.AddSeconds(lastSytemUptime - updateTime);
        }
    }

    public bool IsTimeInitialized() => isTimeInitialized;

    /// <summary>Network time for the callback; a known time (and no <paramref name="forceGet"/>) answers before this returns.</summary>
    public void GetNow(Action<DateTime?>? callback, bool forceGet = false, bool bWantToWait = false) =>
        StartRoutine(_GetNow(callback, forceGet, bWantToWait));

    /// <summary>The request routine, not started, for a caller that runs it and waits for its end.</summary>
    public IEnumerator _GetNow(Action<DateTime?>? callback, bool forceGet = false, bool bWantToWait = false)
    {
        if (FOR_APPLE_SUBMIT)
        {
            StoreDeviceClock();
            callback?.Invoke(Date);
            yield break;
        }
        if (ntpDate is not null && !forceGet)
        {
            callback?.Invoke(Date);
            yield break;
        }
        if (NTP_SERVER == NTP_GOOGLE_SERVER)
        {
            DateTime? utc = null;
            yield return InternetTime.GetCurrentTime(t => utc = t);
            if (utc is null)
            {
                callback?.Invoke(null);
                yield break;
            }
            ntpDate = ToJapanTime(utc.Value);
            updateTime = GetSystemUptime();
            callback?.Invoke(ntpDate);
            yield break;
        }

        if (!threadRunning) Reset();
        float start = GetSystemUptime();
        // Polled at the end of the frame, after the reply wait has stored what arrived, so every
        // request waiting on one query answers in the same frame with the same time.
        while (ntpDate is null && GetSystemUptime() - start < RequestLimit) yield return WaitFor.EndOfFrame;
        if (bWantToWait && GetSystemUptime() - start < ShortAnswer) yield return WaitFor.Realtime(ExtraWait);
        try
        {
            callback?.Invoke(ntpDate is null ? null : Date);
        }
        finally
        {
            Dispose();
        }
    }

    /// <summary>Walks the configured servers until one answers, then tries the HTTPS fall-back.</summary>
    public void GetBestNTPServer(Action<bool>? OnCompleted) => StartRoutine(ChooseServer(OnCompleted));

    /// <summary>Up to <paramref name="_TimeRetry"/> + 1 requests, one after the other, until one gives a time.</summary>
    public void GetNowWithRetry(Action<DateTime?>? callback, int _TimeRetry = 0, bool forceGet = false) =>
        StartRoutine(Retry(callback, _TimeRetry, forceGet));

    /// <summary>The SNTP reply's transmit time as UTC; null for a reply that does not count.</summary>
    /// <remarks>
    /// Only a server reply (mode 4) of a synchronised server (stratum 1 to 15) with a transmit
    /// time counts. Seconds below 2^31 belong to the era that starts in 2036.
    /// </remarks>
    internal static DateTime? DecodeTransmitTime(byte[]? reply)
    {
        if (reply is null || reply.Length < NTP_BUFFER_SIZE) return null;
        if ((reply[0] & 0x7) != 4 || reply[1] is 0 or > 15) return null;
        ulong seconds = BinaryPrimitives.ReadUInt32BigEndian(reply.AsSpan(40, 4));
        ulong fraction = BinaryPrimitives.ReadUInt32BigEndian(reply.AsSpan(44, 4));
        if (seconds == 0 && fraction == 0) return null;
        if (seconds < 0x8000_0000UL) seconds += 0x1_0000_0000UL;
        double total = seconds + fraction / 4294967295.0;
        double milliseconds = Math.Round(total * 1000.0, MidpointRounding.AwayFromZero);
        return NtpEpoch.AddTicks((long)milliseconds * TimeSpan.TicksPerMillisecond);
    }

    internal static DateTime ToJapanTime(DateTime utc) => DateTime.SpecifyKind(utc + JapanOffset, DateTimeKind.Unspecified);

    protected override void Awake()
    {
        if (Instance is { } live && !ReferenceEquals(live, this))
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        _instance.Value = this;
        Engine.Scenes.KeepAcrossLoads(SceneObject);
        if (NTP_SERVER.Length == 0) NTP_SERVER = InitialServer(ServerList());
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) ntpDate = null;
    }

    protected override void OnApplicationQuit() => Dispose();

    private IEnumerator ChooseServer(Action<bool>? onCompleted)
    {
        var servers = ServerList();
        foreach (var server in servers)
        {
            NTP_SERVER = server;
            DateTime? answer = null;
            yield return StartRoutine(_GetNow(t => answer = t, forceGet: true, bWantToWait: false));
            if (answer is null) continue;
            Log.Info("--- " + server + " ::: " + Date.ToString(LogFormat, CultureInfo.InvariantCulture));
            SendAnalytics(server);
            onCompleted?.Invoke(true);
            yield break;
        }

        DateTime? utc = null;
        yield return InternetTime.GetCurrentTime(t => utc = t);
        if (utc is { } got)
        {
            Log.Info("--- Google NTP_SERVER ::: " + got.ToString(LogFormat, CultureInfo.InvariantCulture));
            ntpDate = ToJapanTime(got);
            updateTime = GetSystemUptime();
            SendAnalytics(NTP_GOOGLE_SERVER);
            NTP_SERVER = NTP_GOOGLE_SERVER;
            onCompleted?.Invoke(true);
            yield break;
        }
        SendAnalytics("NULL");
        NTP_SERVER = PoolServer(servers);
        onCompleted?.Invoke(false);
    }

    private IEnumerator Retry(Action<DateTime?>? callback, int retries, bool forceGet)
    {
        for (int i = 0; i <= retries; i++)
        {
            DateTime? answer = null;
            yield return _GetNow(t => answer = t, forceGet, bWantToWait: false);
            if (answer is not null)
            {
                callback?.Invoke(answer);
                yield break;
            }
        }
        callback?.Invoke(ntpDate is null ? null : Date);
    }

    /// <summary>Drops the held time and starts a new query; the previous one is closed first.</summary>
    private void Reset()
    {
        isTimeInitialized = false;
        ntpDate = null;
        RefreshNetworkTimeAsync();
    }

    private void RefreshNetworkTimeAsync()
    {
        Dispose();
        if (!HostPort.TryParse(NTP_SERVER, NTP_SERVER_PORT, out var target))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Cannot parser URL to ip address: {0}", "not a host: " + NTP_SERVER));
            OnTimeRequestError?.Invoke();
            return;
        }
        var request = new byte[NTP_BUFFER_SIZE];
        request[0] = NTP_HEADER;
        var query = new UdpQuery();
        udpClient = query;
        query.Start(target.Value.Host, target.Value.Port, request);
        StartRoutine(WaitForRequest(query));
    }

    private IEnumerator WaitForRequest(UdpQuery query)
    {
        float start = GetSystemUptime();
        while (query.IsRunning && GetSystemUptime() - start < NTP_TIMEOUT) yield return null;
        // A query closed or replaced meanwhile is no longer this wait's business.
        if (!ReferenceEquals(udpClient, query)) yield break;
        if (!query.IsRunning && DecodeTransmitTime(query.Received) is { } utc)
        {
            SetTime(ToJapanTime(utc));
            yield break;
        }
        if (!query.IsRunning) LogFailure(query);
        ntpDate = null;
        OnTimeRequestError?.Invoke();
    }

    private static void LogFailure(UdpQuery query)
    {
        switch (query.Failure)
        {
            case UdpQueryFailure.NameNotResolved:
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Cannot parser URL to ip address: {0}", query.Error));
                break;
            case UdpQueryFailure.None when query.Received is not null:
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Cannot get time via NTP: {0}",
                    $"unusable reply of {query.Received.Length} bytes"));
                break;
            default:
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Cannot get time via NTP: {0}", query.Error));
                break;
        }
    }

    private void SetTime(DateTime time)
    {
        updateTime = GetSystemUptime();
        ntpDate = time;
        if (isTimeInitialized) return;
        isTimeInitialized = true;
        OnTimeInitialized?.Invoke();
    }

    /// <summary>Closes the query's socket, which ends a worker blocked on its receive.</summary>
    private void Dispose()
    {
        var query = udpClient;
        udpClient = null;
        if (query is null) return;
        if (query.IsRunning) Log.Warning(string.Format(CultureInfo.InvariantCulture, "Cannot get time via NTP: {0}", "socket closed"));
        query.Close();
    }

    private void StoreDeviceClock()
    {
        ntpDate = ToJapanTime(Clock.Wall.UtcNow);
        updateTime = GetSystemUptime();
    }

    // Device clock fall-back that nothing calls.
    private IEnumerator _GetSystemTimeNow(Action<DateTime?>? callback, bool bWantToWait)
    {
        if (bWantToWait) yield return WaitFor.Realtime(ExtraWait);
        StoreDeviceClock();
        callback?.Invoke(Date);
    }

    private float GetSystemUptime() => (float)Clock.Uptime;

    private static void SendAnalytics(string server)
    {
        if (AppManager.instance?.GC_EventManager is { } events) events.SetAnalytics("NTP", "Server_Name", server);
        else Log.Warning("NTP analytics not sent: no EventManager");
    }

    private static IReadOnlyList<string> ServerList() => GameSettings.Current.TimeServers;

    /// <summary>The Japanese public service, fourth in the list.</summary>
    private static string InitialServer(IReadOnlyList<string> servers) =>
        servers.Count > 3 ? servers[3] : servers.Count > 0 ? servers[0] : "";

    /// <summary>The public pool, fifth in the list: what is left when nothing answered.</summary>
    private static string PoolServer(IReadOnlyList<string> servers) =>
        servers.Count > 4 ? servers[4] : servers.Count > 0 ? servers[^1] : "";
}
