using System.Globalization;
using Corvelle.Engine.Logging;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Storage;

namespace Corvelle.Engine.Cloud;

/// <summary>
/// The installation's identity in an identity pool and its short-lived credentials. The id is kept
/// in the preference store under <see cref="PreferencePrefix"/> + pool id and read from memory
/// without blocking; a synchronise without one obtains it. It is never logged.
/// </summary>
public sealed class CloudIdentity
{
    public const string PreferencePrefix = "CognitoIdentity:IdentityId:";

    private readonly PreferenceStore preferences;
    private readonly MainThreadDispatcher dispatcher;
    private readonly GameClock clock;
    private readonly SemaphoreSlim obtaining = new(1, 1);
    private string identityId;
    private long credentialsUntil;

    public CloudIdentity(string poolId, string region, Uri service, EngineLoop engine)
    {
        PoolId = poolId;
        Region = region;
        Service = service;
        preferences = engine.Preferences;
        dispatcher = engine.Dispatcher;
        clock = engine.Clock;
        identityId = preferences.GetString(PreferenceKey, "");
    }

    public string PoolId { get; }

    public string Region { get; }

    /// <summary>The service's base; its routes sit under "sync/".</summary>
    public Uri Service { get; }

    public string PreferenceKey => PreferencePrefix + PoolId;

    /// <summary>The current identity id; "" when there is none yet.</summary>
    public string IdentityId => Volatile.Read(ref identityId);

    /// <summary>The id without its region.</summary>
    public string ShortIdentityId => IdentityId[(IdentityId.IndexOf(':') + 1)..];

    /// <summary>Switches to a known identity, kept for the next start.</summary>
    public void SetIdentityId(string id)
    {
        Volatile.Write(ref identityId, id ?? "");
        ClearCredentials();
        preferences.SetString(PreferenceKey, IdentityId);
        preferences.Save();
    }

    /// <summary>Forgets the identity: the next synchronise obtains a new one.</summary>
    public void Clear()
    {
        Volatile.Write(ref identityId, "");
        ClearCredentials();
        preferences.DeleteKey(PreferenceKey);
        preferences.Save();
    }

    /// <summary>The next request fetches credentials for the current identity anew.</summary>
    public void ClearCredentials() => Interlocked.Exchange(ref credentialsUntil, 0);

    /// <summary>Obtains the identity and fresh credentials on a worker; the outcome is only logged.</summary>
    public void RefreshInBackground()
    {
        var work = dispatcher.BeginExternalWork();
        _ = Task.Run(async () =>
        {
            try
            {
                using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(Net.WebRequest.DefaultTimeoutSeconds));
                ClearCredentials();
                await EnsureCredentialsAsync(await EnsureIdentityAsync(limit.Token), limit.Token);
            }
            catch (Exception e) when (e is CloudSyncException or OperationCanceledException)
            {
                Log.Info("cloud identity refresh failed: " + e.Message);
            }
            finally
            {
                work.Dispose();
            }
        });
    }

    /// <summary>The current id, obtaining one from the pool when there is none.</summary>
    internal async Task<string> EnsureIdentityAsync(CancellationToken ct)
    {
        if (IdentityId.Length > 0) return IdentityId;
        await obtaining.WaitAsync(ct);
        try
        {
            if (IdentityId.Length > 0) return IdentityId;
            var (_, answer) = await CloudHttp.SendAsync(HttpMethod.Post, CloudHttp.At(Service, "sync/identities"), null,
                new Dictionary<string, string> { ["poolId"] = PoolId }, ct);
            var id = CloudHttp.Text(answer, "identityId");
            if (id.Length == 0) throw new CloudSyncException("The service gave no identity");
            Volatile.Write(ref identityId, id);
            // the store belongs to the engine's thread
            dispatcher.Post(() =>
            {
                if (IdentityId != id) return;
                preferences.SetString(PreferenceKey, id);
                preferences.Save();
            });
            Log.Info("cloud identity obtained");
            return id;
        }
        finally
        {
            obtaining.Release();
        }
    }

    /// <summary>
    /// Fetches credentials unless valid ones are held; ones already expired by the device's clock
    /// fail the call, as they would on a device whose clock runs ahead.
    /// </summary>
    internal async Task EnsureCredentialsAsync(string id, CancellationToken ct)
    {
        var now = new DateTimeOffset(clock.Wall.UtcNow, TimeSpan.Zero);
        if (Interlocked.Read(ref credentialsUntil) > now.UtcTicks) return;
        var (_, answer) = await CloudHttp.SendAsync(HttpMethod.Get, CloudHttp.At(Service, "sync/credentials"), id, null, ct);
        if (!DateTimeOffset.TryParse(CloudHttp.Text(answer, "expiration"), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var expiration))
            throw new CloudSyncException("The service gave no credentials");
        if (expiration <= now)
            throw new CloudSyncException($"{CloudSyncException.CredentialsExpired} {expiration.UtcDateTime.ToString("O", CultureInfo.InvariantCulture)}");
        if (id == IdentityId) Interlocked.Exchange(ref credentialsUntil, expiration.UtcTicks);
    }
}
