namespace Corvelle.Engine.Raylib;

/// <summary>
/// Decides how many of a frame's leading UI items a cached picture of them stands for. The items
/// that came out the same as in the frame before are drawn once into a window-sized texture, and
/// while they stay the same the texture is copied in their place. A copy costs about one window of
/// pixels, so a cache is only made when those items paint at least <see cref="WorthWindows"/>
/// windows' worth (a backdrop under a full-screen veil, say); anything else is drawn as before.
/// </summary>
public sealed class StillLayerPlan
{
    public const float WorthWindows = 1.5f;

    private int[] previous = new int[64];
    private int[] cached = new int[64];
    private int previousCount;

    /// <summary>How many leading items the cached picture holds; 0 without one.</summary>
    public int CachedCount { get; private set; }

    /// <summary>How many times the cached picture was drawn (for measurements).</summary>
    public int Builds { get; private set; }

    /// <summary>
    /// The number of leading items to show through the cache this frame, given each item's
    /// fingerprint and its painted area in windows, in drawing order; <paramref name="build"/>
    /// says the cache must be drawn (again) with them first.
    /// </summary>
    public int Plan(ReadOnlySpan<int> fingerprints, ReadOnlySpan<float> areas, out bool build)
    {
        build = false;
        int stable = fingerprints.CommonPrefixLength(previous.AsSpan(0, previousCount));
        Remember(ref previous, ref previousCount, fingerprints);
        int kept = CachedCount;
        if (kept > 0 && kept <= fingerprints.Length && fingerprints[..kept].SequenceEqual(cached.AsSpan(0, kept))) return kept;

        CachedCount = 0;
        float painted = 0;
        for (int i = 0; i < stable; i++) painted += areas[i];
        if (painted < WorthWindows) return 0;
        int count = 0;
        Remember(ref cached, ref count, fingerprints[..stable]);
        CachedCount = stable;
        Builds++;
        build = true;
        return stable;
    }

    /// <summary>Forgets the cached picture and the last frame (the window changed size under them).</summary>
    public void Reset()
    {
        CachedCount = 0;
        previousCount = 0;
    }

    private static void Remember(ref int[] into, ref int count, ReadOnlySpan<int> values)
    {
        if (into.Length < values.Length) Array.Resize(ref into, Math.Max(values.Length, into.Length * 2));
        values.CopyTo(into);
        count = values.Length;
    }
}
