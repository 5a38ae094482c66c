namespace Corvelle.Game.Scenes.Title;

/// <summary>
/// The cloud save until its engine exists: no identity, every device may play unless a test forces
/// an answer, and the transfer flow is a notice.
/// </summary>
public sealed class CloudSaveStandIn : ICloudSave
{
    /// <summary>What the device lock answers.</summary>
    public (bool Ok, AwsConstants.ErrorCode Code) Answer { get; set; } = (true, AwsConstants.ErrorCode.NONE);

    /// <summary>Shows the notice of the transfer flow.</summary>
    public Action<bool>? Notice { get; set; }

    public string CachedIdentityId => "";

    public void Init() { }

    public void RefreshIdentity(string identityId) { }

    public void CheckVersion(Action<bool, AwsConstants.ErrorCode> callback, bool isTest) => callback(Answer.Ok, Answer.Code);

    public void ShowLoading(bool showRestoreButton) => Notice?.Invoke(showRestoreButton);
}
