using Corvelle.Engine.Settings;
using Corvelle.Game.CloudSave;

namespace Corvelle.Game.Scenes.Title;

/// <summary>The cloud save's answer codes, limits and identity.</summary>
public static class AwsConstants
{
    /// <summary>Seconds the older version check waits.</summary>
    public const float fTimeLimit = 90.0f;

    /// <summary>The most backups plus restores on one calendar day.</summary>
    public const int iSyncMax = 20;

    /// <summary>Int settings a restore takes from this device, and from the cloud only when the backup came from the same platform.</summary>
    public static readonly string[] ArrayIAPKey = ["int_AppItem_StonePurchase", "int_AppItem_StoneFree", "int_ShopFirst_Visit"];

    public static string IdentityPoolId => AppSettings.Current.CloudSync.IdentityPoolId;

    public static string Region => AppSettings.Current.CloudSync.Region;

    /// <summary>The current identity id; "" when there is none.</summary>
    public static string GetDeviceCognitoID() => CognitoSyncClientManager.Credentials.IdentityId;

    public static void SetDeviceCognitoID(string newID) => CognitoSyncClientManager.Credentials.SetIdentityId(newID);

    public enum ErrorCode
    {
        /// <summary>No error.</summary>
        NONE = 0,

        /// <summary>The back end did not answer in time.</summary>
        TIMEOUT = 1,

        /// <summary>No hand-over id was given.</summary>
        ID_BLANK = 20,

        /// <summary>The hand-over id is this device's own.</summary>
        SAME_ID = 30,

        /// <summary>The hand-over id or password is wrong.</summary>
        ID_WRONG = 60,

        /// <summary>No network.</summary>
        NETWORK = 70,

        /// <summary>Twenty transfers have succeeded today already.</summary>
        MAXSYNC = 80,

        /// <summary>Another device took the data over; this one may not play.</summary>
        CANNOTPLAY = 90,

        /// <summary>Any other error.</summary>
        UNKNOWERROR = 99,

        /// <summary>A warning about the system of the device the data comes from.</summary>
        WARNING_SAMEOS = 100,

        /// <summary>The device's clock is wrong.</summary>
        WRONG_TIME = 101,

        /// <summary>The saved data could not be read.</summary>
        CANNOT_GET_PLAYERPREFS = 201,

        /// <summary>The game must be updated first.</summary>
        GAME_VERSION = 202,

        /// <summary>The data could not be saved to the server.</summary>
        CANNOT_BACKUP_TOSERVER = 303,
    }
}
