namespace Corvelle.Game.Scenes.Title;

/// <summary>The cloud save's answer codes.</summary>
public static class AwsConstants
{
    public enum ErrorCode
    {
        NONE = 0,
        TIMEOUT = 1,
        ID_BLANK = 20,
        SAME_ID = 30,
        ID_WRONG = 60,
        NETWORK = 70,
        MAXSYNC = 80,
        CANNOTPLAY = 90,
        UNKNOWERROR = 99,
        WARNING_SAMEOS = 100,
        WRONG_TIME = 101,
        CANNOT_GET_PLAYERPREFS = 201,
        GAME_VERSION = 202,
        CANNOT_BACKUP_TOSERVER = 303,
    }
}
