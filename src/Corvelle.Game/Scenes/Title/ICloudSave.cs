namespace Corvelle.Game.Scenes.Title;

/// <summary>What the title asks of the cloud save: the identity, the device lock and the transfer screens.</summary>
public interface ICloudSave
{
    /// <summary>Creates the identity client; its own logging stays off.</summary>
    void Init();

    /// <summary>The identity id the identity client keeps for the pool, "" when it has none.</summary>
    string CachedIdentityId { get; }

    /// <summary>Tells the identity provider a known identity and refreshes it; the answer is not used.</summary>
    void RefreshIdentity(string identityId);

    /// <summary>The device lock: (true, NONE) when this device may play.</summary>
    void CheckVersion(Action<bool, AwsConstants.ErrorCode> callback, bool isTest);

    /// <summary>The data-transfer flow.</summary>
    void ShowLoading(bool showRestoreButton);
}
