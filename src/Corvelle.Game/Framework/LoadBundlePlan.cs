namespace Corvelle.Game.Framework;

/// <summary>
/// What the loading scene does for a target: go straight on (no bundles), or fetch the bundles,
/// asking first when <see cref="AsksFirst"/>.
/// </summary>
public sealed record LoadBundlePlan(string[]? Bundles, bool AsksFirst = false, bool ForceBackToTitle = false, bool NoWait = false,
    bool ResetsHomeBackground = false)
{
    public static LoadBundlePlan StraightOn(bool noWait) => new(null, NoWait: noWait);
}
