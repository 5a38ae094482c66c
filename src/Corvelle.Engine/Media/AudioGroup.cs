namespace Corvelle.Engine.Media;

/// <summary>A named volume over the sources routed to it (music, effects, voices).</summary>
public sealed class AudioGroup
{
    private float volume = 1f;

    internal AudioGroup(string name) => Name = name;

    public string Name { get; }

    /// <summary>0 to 1; multiplies the volume of every source in the group.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public override string ToString() => $"{Name} ({volume:0.###})";
}
