namespace Corvelle.Engine.Backend;

/// <summary>
/// What a frame draws, back to front: layers in canvas order, items in each layer in tree order.
/// Its arrays are reused from frame to frame, so building it allocates nothing once it has grown.
/// </summary>
public sealed class DrawList
{
    private DrawItem[] items = new DrawItem[64];
    private DrawLayer[] layers = new DrawLayer[8];

    public int Count { get; private set; }

    public int LayerCount { get; private set; }

    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, Count);

    public ReadOnlySpan<DrawLayer> Layers => layers.AsSpan(0, LayerCount);

    public ReadOnlySpan<DrawItem> ItemsOf(in DrawLayer layer) => items.AsSpan(layer.First, layer.Count);

    /// <summary>The draw item of a graphic, if it was drawn.</summary>
    public DrawItem? Find(UI.Graphic graphic)
    {
        for (int i = 0; i < Count; i++)
            if (ReferenceEquals(items[i].Graphic, graphic)) return items[i];
        return null;
    }

    internal void Clear()
    {
        Array.Clear(items, 0, Count);
        Array.Clear(layers, 0, LayerCount);
        Count = 0;
        LayerCount = 0;
    }

    internal void Add(in DrawItem item)
    {
        if (Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[Count++] = item;
    }

    internal void AddLayer(in DrawLayer layer)
    {
        if (LayerCount == layers.Length) Array.Resize(ref layers, layers.Length * 2);
        layers[LayerCount++] = layer;
    }
}
