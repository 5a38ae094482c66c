namespace Corvelle.Game.Framework.SceneChanges;

/// <summary>
/// What the loading scene does for a target: go straight on (no bundles), or fetch the bundles,
/// asking first when <see cref="AsksFirst"/>. <see cref="Askers"/> names, for a bundle a story row
/// asked for, the first such row, so a bundle that cannot be had is traced to the row to mend.
/// </summary>
public sealed record LoadBundlePlan(string[]? Bundles, bool AsksFirst = false, bool ForceBackToTitle = false, bool NoWait = false,
    bool ResetsHomeBackground = false, IReadOnlyDictionary<string, string>? Askers = null)
{
    public static LoadBundlePlan StraightOn(bool noWait) => new(null, NoWait: noWait);
}
