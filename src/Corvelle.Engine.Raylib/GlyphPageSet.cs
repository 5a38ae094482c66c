namespace Corvelle.Engine.Raylib;

/// <summary>
/// Which code points sit on which glyph page of one face and size. The first page starts with
/// printable ASCII; code points added later fill the last page while it has room and open new
/// pages after, so an addition changes the last page at most and never one before it.
/// </summary>
public sealed class GlyphPageSet(int pageSize)
{
    private readonly List<List<int>> pages = new();
    private readonly Dictionary<int, int> pageOf = new();
    private readonly List<int> missing = new();
    private readonly HashSet<int> seen = new();
    private readonly List<int> changed = new();

    public int PageSize { get; } = pageSize > 0 ? pageSize : throw new ArgumentOutOfRangeException(nameof(pageSize));

    public int PageCount => pages.Count;

    public IReadOnlyList<int> CodepointsOf(int page) => pages[page];

    /// <summary>The page holding the code point, or -1 (control characters and spaces below 32 are never held).</summary>
    public int PageOf(int codepoint) => pageOf.TryGetValue(codepoint, out int page) ? page : -1;

    /// <summary>Places the code points not held yet; returns the pages that changed (to be built again), in order.</summary>
    public IReadOnlyList<int> Add(ReadOnlySpan<int> needed)
    {
        changed.Clear();
        missing.Clear();
        seen.Clear();
        if (pages.Count == 0)
            for (int cp = 32; cp < 127; cp++)
                if (seen.Add(cp)) missing.Add(cp);
        foreach (var cp in needed)
            if (cp >= 32 && !pageOf.ContainsKey(cp) && seen.Add(cp)) missing.Add(cp);
        int next = 0;
        while (next < missing.Count)
        {
            if (pages.Count == 0 || pages[^1].Count >= PageSize) pages.Add(new List<int>());
            var page = pages[^1];
            int take = Math.Min(PageSize - page.Count, missing.Count - next);
            for (int i = 0; i < take; i++)
            {
                page.Add(missing[next + i]);
                pageOf[missing[next + i]] = pages.Count - 1;
            }
            changed.Add(pages.Count - 1);
            next += take;
        }
        return changed;
    }

    public void Clear()
    {
        pages.Clear();
        pageOf.Clear();
    }
}
