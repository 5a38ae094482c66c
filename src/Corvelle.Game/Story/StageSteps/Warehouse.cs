using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Progress;
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageSteps;

/// <summary>
/// The warehouses of chapters 11 and 12: the hidden key, which the shore offers only in replays
/// after chapter 12's stage 40, and the running water.
/// </summary>
public static class Warehouse
{
    public const string KeyItem = "iteminfo_sariikey";
    public const string Water = "water1";

    /// <summary>Chapter 12's stage 40 is cleared, so the shore may hide the key.</summary>
    public static bool KeyReachable() => StageDataManager.Instance?.GetStatusOfStage(12, 40) == StageStatus.Clear;

    public static bool KeyTaken() => AnswerFlags.Get(PPKey.int_SariiKey_Get) == 1;

    /// <summary>The key stays in a warehouse stage's items only for a player who found it.</summary>
    public static void SettleKey(StageBase stage)
    {
        if (!(KeyReachable() && KeyTaken())) stage.GC_ItemManager?.listStrItem.Remove(KeyItem);
    }

    /// <summary>The water's sound, loaded again as a loop and started.</summary>
    public static void StartWater()
    {
        if (AudioManager.AudioManagerInstance is not { } audio) return;
        audio._Destroy(Water);
        audio._SetData_SE(Water, 1f, true);
        audio._Play(Water);
    }
}
