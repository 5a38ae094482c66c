using System.Globalization;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Progress;

namespace Corvelle.Game.Stage;

/// <summary>The power with which the player left a deduction stage, kept per stage under "float_JINMON_c_s".</summary>
public static class PowerGauge
{
    public const string KeyPrefix = "float_JINMON_";

    public static string Key(int chapter, int stage) =>
        KeyPrefix + chapter.ToString(CultureInfo.InvariantCulture) + "_" + stage.ToString(CultureInfo.InvariantCulture);

    /// <summary>The key of the stage being played; empty when none is.</summary>
    public static string PlayingKey() =>
        StageDataManager.Instance?.mPlayingStageData is { } s ? Key(s.Chapter, s.Stage) : "";

    public static void Save(SM_Game game)
    {
        string key = PlayingKey();
        if (key.Length == 0 || game.goEXP?.GetComponent<Image>() is not { } fill) return;
        PPManager.PPManagerInstance?.SetFloat(key, game.setMarumeProccese(fill.FillAmount), true);
    }

    /// <summary>After a bad end the stages of the refill list start again at full power.</summary>
    public static void SaveAllKaifuku(IEnumerable<string> stageKeys)
    {
        foreach (string k in stageKeys) PPManager.PPManagerInstance?.SetFloat(KeyPrefix + k, 1f, true);
    }
}
