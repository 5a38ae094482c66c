namespace Corvelle.Engine.Media;

/// <summary>
/// Named sprites cut from one texture, in the order of the atlas file. A name the atlas lacks
/// gives a placeholder carrying that name.
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> byName = new(StringComparer.Ordinal);

    public SpriteAtlas(string name, Texture texture, IReadOnlyList<Sprite> sprites)
    {
        Name = name;
        Texture = texture;
        Sprites = sprites;
        foreach (var s in sprites) byName.TryAdd(s.Name, s);
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>The sprites in file order.</summary>
    public IReadOnlyList<Sprite> Sprites { get; }

    public int Count => Sprites.Count;

    public bool Contains(string name) => byName.ContainsKey(name);

    public bool TryGet(string name, out Sprite sprite) => byName.TryGetValue(name, out sprite!);

    /// <summary>The sprite of that name, or a placeholder carrying the name.</summary>
    public Sprite GetSprite(string name) => byName.TryGetValue(name, out var s) ? s : Sprite.Placeholder(name);
}
