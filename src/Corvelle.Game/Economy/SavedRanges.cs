using System.Globalization;
using Corvelle.Engine.Logging;
using Corvelle.Game.Economy.Balances;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Economy;

/// <summary>
/// Saved values a damaged or edited save holds out of their ranges, brought within them as the game
/// starts, each with one line: the balances to their limits, the tutorial flag to its two states.
/// Every reader after the start can then trust them.
/// </summary>
public static class SavedRanges
{
    public static void Repair(PPManager pp)
    {
        Clamp(pp, PPKey.int_AppItem_Coin, CoinManager.MAX_POSSESSOIN_COIN);
        Clamp(pp, PPKey.int_AppItem_TicketFree, TicketManager.MAX_FREE_TICKET);
        Clamp(pp, PPKey.int_AppItem_Jelly, AppItemManager.MAX_POSSESSOIN_ITEM);
        ClampStones(pp);
        TutorialFlag(pp);
    }

    /// <summary>A balance within 0..max; a missing one stays missing.</summary>
    public static void Clamp(PPManager pp, string key, int max, int min = 0)
    {
        if (!pp.HasKey(key)) return;
        int held = pp.GetInt(key, 0);
        int kept = Math.Clamp(held, min, max);
        if (kept == held) return;
        Log.Warning($"Saved {key} {Number(held)} lies outside {Number(min)}..{Number(max)}; read as {Number(kept)}");
        pp.SetInt(key, kept, true);
    }

    /// <summary>Paid and free stones each from 0, and together within the stone limit; the free ones give way first.</summary>
    public static void ClampStones(PPManager pp)
    {
        Clamp(pp, PPKey.int_AppItem_StonePurchase, StoneManager.MAX_POSSESSOIN_STONE);
        int paid = pp.GetInt(PPKey.int_AppItem_StonePurchase, 0);
        Clamp(pp, PPKey.int_AppItem_StoneFree, StoneManager.MAX_POSSESSOIN_STONE - paid);
    }

    /// <summary>
    /// The flag is 0 or 1. The game writes only 1, so any other value it holds was a 1 once: it reads
    /// as done, as the checks that ask only whether the key exists already take it.
    /// </summary>
    public static void TutorialFlag(PPManager pp)
    {
        if (!pp.HasKey(PPKey.int_TutorialComplete_Send)) return;
        int held = pp.GetInt(PPKey.int_TutorialComplete_Send, 0);
        if (held is 0 or 1) return;
        Log.Warning($"Saved {PPKey.int_TutorialComplete_Send} {Number(held)} is neither 0 nor 1; read as 1, the tutorial done");
        pp.SetInt(PPKey.int_TutorialComplete_Send, 1, true);
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
