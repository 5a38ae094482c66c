using System.Globalization;
using Corvelle.Engine.Logging;
using Corvelle.Game.Foundation;
using Corvelle.Game.Net.Backend;

namespace Corvelle.Game.Economy.Balances;

/// <summary>
/// The paid and free stones, kept in the saved settings. Every change is handed to the back end's
/// queue (history, then the user's totals) and stored at once: the saved balance is the one that
/// counts, the queue sends in the background, and what the back end missed waits in it.
/// </summary>
public class StoneManager : ExtendedBehaviour
{
    public const int MAX_POSSESSOIN_STONE = 9999;

    /// <summary>False after a grant the back end did not take; true after a spend or a bulk grant.</summary>
    public bool isSuccess;

    public int GetMaxPossessoinStone() => MAX_POSSESSOIN_STONE;

    public int GetStonePurchaseQty() => PPManager.instance.GetInt(PPKey.int_AppItem_StonePurchase, 0);

    public int GetStoneFreeQty() => PPManager.instance.GetInt(PPKey.int_AppItem_StoneFree, 0);

    /// <summary>Paid and free stones together: what the player can spend.</summary>
    public int GetStoneQty() => GetStonePurchaseQty() + GetStoneFreeQty();

    /// <summary>Whether paid and free stones together stay within 0..9,999 after the signed change.</summary>
    public bool CheckPossessoinStone_MinAndMax(int n) => BalanceRules.Fits(GetStoneQty(), n, MAX_POSSESSOIN_STONE);

    /// <summary>Grants n free stones for the given reason.</summary>
    public void StoneFreeUpdate(int n, int giveReason)
    {
        if (n < 0)
        {
            Log.Error("[ERROR] Dont Remove this Stone: " + n);
            return;
        }
        int free = GetStoneFreeQty();
        if (Api("StoneFreeUpdate") is { } api)
        {
            bool history = api.CreateFreeStoneHistory(n, api.GetPlatform(), giveReason, Settled);
            bool totals = api.UpdateUserDataStone(0, n, Settled);
            if (!history || !totals) isSuccess = false;
        }
        else
        {
            isSuccess = false;
        }
        int v = free + n;
        PPManager.instance.SetInt(PPKey.int_AppItem_StoneFree, v, true);
        Log.Info("StoneUpdate int_AppItem_StoneFree >> " + v);
    }

    /// <summary>Adds n bought stones.</summary>
    public void StonePurchaseUpdate(int n)
    {
        if (n < 0)
        {
            Log.Error("[ERROR] Dont Remove this Stone: " + n);
            return;
        }
        int paid = GetStonePurchaseQty();
        if (Api("StonePurchaseUpdate") is { } api)
        {
            if (!api.UpdateUserDataStone(n, 0, Settled)) isSuccess = false;
        }
        else
        {
            isSuccess = false;
        }
        int v = paid + n;
        PPManager.instance.SetInt(PPKey.int_AppItem_StonePurchase, v, true);
        Log.Info("StoneUpdate int_AppItem_Stone >> " + v);
    }

    /// <summary>Several free-stone grants with one history and one update of the totals (the present box's receive-all).</summary>
    public void StoneFreeUpdateBulk(string[] counts, string[] reasons, int total)
    {
        long v = GetStoneFreeQty();
        foreach (var entry in counts)
        {
            if (entry.Length == 0) continue;
            if (int.TryParse(entry, NumberStyles.Integer, CultureInfo.InvariantCulture, out var count)) v += count;
            else Log.Error("StoneFreeUpdateBulk: \"" + entry + "\" is not a count; left out");
        }
        if (Api("StoneFreeUpdateBulk") is { } api)
        {
            api.CreateFreeStoneHistoryBulk(counts, api.GetPlatform(), reasons);
            api.UpdateUserDataStone(0, total);
        }
        int stored = (int)Math.Clamp(v, int.MinValue, int.MaxValue);
        PPManager.instance.SetInt(PPKey.int_AppItem_StoneFree, stored, true);
        Log.Info("StoneUpdate int_AppItem_StoneFree >> " + stored);
        isSuccess = true;
    }

    /// <summary>Spends -n stones (n &lt;= 0), paid ones first. Callers test the balance first; the free balance stops at 0.</summary>
    public void StoneRemove(int n, int useReason)
    {
        if (n > 0)
        {
            Log.Error("[ERROR] Dont Add this Stone: " + n);
            return;
        }
        int paid = GetStonePurchaseQty();
        var spend = StoneSpend.Of(paid, GetStoneFreeQty(), n);
        var api = Api("StoneRemove");
        if (paid > 0) Log.Info("mStoneP  :::: " + (paid + (long)n));
        if (spend.FreeHistory) api?.CreateFreeUseHistory(spend.FreeUsed, useReason);
        if (spend.PaidHistory)
        {
            api?.CreateUseHistory(spend.PaidUsed, useReason, "JPY");
            Log.Info("mStoneF  :::: " + (spend.FreeBelowZero ?? spend.Free));
            Log.Info("mStoneP_Remove  :::: " + spend.PaidUsed);
            Log.Info("mStoneF_Use  :::: " + spend.FreeUsed);
        }
        api?.UpdateUserDataStone(-spend.PaidUsed, -spend.FreeUsed);
        if (spend.FreeBelowZero is { } below) Log.Warning("mCoinF(マイナス値): " + below);
        isSuccess = true;
        var pp = PPManager.instance;
        // one save for both, so the two balances never land on disk apart
        pp.SetInt(PPKey.int_AppItem_StonePurchase, spend.Paid, false);
        pp.SetInt(PPKey.int_AppItem_StoneFree, spend.Free, true);
    }

    // the back end hears of a change after it is saved here; a grant it did not take says so when the answer comes
    private void Settled(bool arrived)
    {
        if (!arrived) isSuccess = false;
    }

    private static AWS_APIManager? Api(string operation)
    {
        if (AWS_APIManager.AWS_APIManagerInstance is { } api) return api;
        Log.Error(operation + ": no AWS_APIManager; the back end is not told of this stone change");
        return null;
    }
}
