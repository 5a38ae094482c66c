/*
 * Gives the title one way to reach the cloud save: callers look this component up by its scene
 * object's name and go through Cloud, which holds the ICloudSave in use. The transfer request and
 * the error popup also run through here, so title code needs no popup details for them.
 */
using Corvelle.Game.Foundation;
using static Corvelle.Game.Framework.SceneManager.SceneMainManager;

namespace Corvelle.Game.Scenes.Title;

/// <summary>The scene object "/CloudSaveManager": the cloud save's calls and its error notice.</summary>
public class CloudSaveManager : ExtendedBehaviour
{
    public const string ObjectName = "CloudSaveManager";
    public const string CloudSaveIdKey = "string_cloudsaveID";

    private ICloudSave? cloud;

    /// <summary>The cloud save over the engine components beside this one.</summary>
    public ICloudSave Cloud
    {
        // Built on the first read, so an ICloudSave assigned before that is used and no engine is
        // made.
        get => cloud ??= new CloudSaveEngine(SceneObject);
        set => cloud = value;
    }

    public static CloudSaveManager? Find() => EngineLoop().Find(ObjectName)?.GetComponent<CloudSaveManager>();

    public void ShowLoading(bool showRestoreButton)
    {
        // Matches only a CloudSaveEngine without a notice, so one set earlier is kept. It must
        // precede the call below, since the engine shows nothing while Notice is null.
        if (Cloud is CloudSaveEngine { Notice: null } engine)
            engine.Notice = _ => Current?.ShowPopupText(PopupType.S, TitleTexts.Common("Transfer_Title"), TitleTexts.Common("Transfer_Info"),
                AppCsvData.Get_Common("btn_close"), null, null, null);
        Cloud.ShowLoading(showRestoreButton);
    }

    /// <summary>The error notice with the message of <paramref name="code"/>.</summary>
    public void ShowPopupError(AwsConstants.ErrorCode code) =>
        Current?.ShowPopupText(PopupType.S, TitleTexts.Common("CloudError_Title"),
            string.Format(System.Globalization.CultureInfo.InvariantCulture, TitleTexts.Common("CloudError_" + (code == AwsConstants.ErrorCode.CANNOTPLAY ? "CannotPlay" : "Other")), (int)code),
            AppCsvData.Get_Common("btn_close"), null, null, null);

    private static Corvelle.Engine.Loop.EngineLoop EngineLoop() => Corvelle.Engine.Loop.EngineLoop.Current;
}
