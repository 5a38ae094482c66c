namespace Corvelle.Game.Economy.Balances;

/// <summary>
/// How a spend of stones splits between the paid and the free balance, and what the ledger is told:
/// paid stones go first, the rest comes from the free ones, and a free balance that would go below 0
/// ends at 0 with only the stones that were there counted as used.
/// </summary>
/// <param name="Paid">The new paid balance.</param>
/// <param name="Free">The new free balance, never below 0.</param>
/// <param name="PaidUsed">Paid stones spent, for the paid-use history.</param>
/// <param name="FreeUsed">Free stones spent, for the free-use history.</param>
/// <param name="PaidHistory">Whether a paid-use history is sent (whenever paid stones were held, even for 0).</param>
/// <param name="FreeHistory">Whether a free-use history is sent.</param>
/// <param name="FreeBelowZero">The free balance the spend would have left when it is below 0.</param>
public readonly record struct StoneSpend(int Paid, int Free, int PaidUsed, int FreeUsed, bool PaidHistory, bool FreeHistory, long? FreeBelowZero)
{
    /// <summary>The spend of -<paramref name="n"/> stones (n &lt;= 0) from <paramref name="paid"/> and <paramref name="free"/>.</summary>
    public static StoneSpend Of(int paid, int free, int n)
    {
        if (n > 0) throw new ArgumentOutOfRangeException(nameof(n), n, "a spend is 0 or negative");
        long take = -(long)n;
        if (paid <= 0)
        {
            long left = free - take;
            int used = left < 0 ? Math.Max(free, 0) : (int)take;
            return new StoneSpend(paid, (int)Math.Max(left, 0), 0, used, false, true, left < 0 ? left : null);
        }
        long paidLeft = paid - take;
        if (paidLeft >= 0) return new StoneSpend((int)paidLeft, free, (int)take, 0, true, false, null);
        long rest = -paidLeft;
        long freeLeft = free - rest;
        int freeUsed = rest > free ? Math.Max(free, 0) : (int)rest;
        return new StoneSpend(0, (int)Math.Max(freeLeft, 0), paid, freeUsed, true, true, freeLeft < 0 ? freeLeft : null);
    }
}
