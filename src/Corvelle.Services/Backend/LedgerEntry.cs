namespace Corvelle.Services.Backend;

/// <summary>One line of the stone ledger. <see cref="BalanceChange"/> lines also move the user's balances.</summary>
public sealed record LedgerEntry(string Kind, int Amount, int FreeAmount = 0, int Reason = 0, int Platform = 0, string Country = "", int Dev = 0)
{
    public const string BalanceChange = "update-user";
    public const string PaidUse = "use-history";
    public const string FreeGive = "free-stone-history";
    public const string FreeUse = "free-use-history";
}
