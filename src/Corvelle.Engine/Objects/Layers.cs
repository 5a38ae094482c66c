namespace Corvelle.Engine.Objects;

/// <summary>The 32 object layers and their names; unnamed layers answer an empty name.</summary>
public sealed class Layers
{
    private readonly string[] names = new string[32];

    public Layers()
    {
        Array.Fill(names, "");
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    public void SetName(int layer, string name)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer));
        names[layer] = name;
    }

    public string NameOf(int layer) => (uint)layer < 32 ? names[layer] : "";

    /// <summary>The layer with this name, or -1.</summary>
    public int LayerOf(string name) => Array.IndexOf(names, name) is var i && name.Length > 0 ? i : -1;

    /// <summary>A culling mask of the named layers; unknown names add nothing.</summary>
    public int Mask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = LayerOf(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
