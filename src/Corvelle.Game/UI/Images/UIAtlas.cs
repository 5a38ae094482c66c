using Corvelle.Engine.Media;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.UI.Images;

/// <summary>A template's named pictures: entry i of the two lists belongs together.</summary>
public class UIAtlas : Behaviour
{
    public List<string>? mListSpriteName = new();
    public List<Sprite>? mListSprite = new();

    public void SetSprites(IEnumerable<KeyValuePair<string, Sprite>> listname)
    {
        mListSpriteName ??= new();
        mListSprite ??= new();
        mListSpriteName.Clear();
        mListSprite.Clear();
        foreach (var (name, sprite) in listname)
        {
            mListSpriteName.Add(name);
            mListSprite.Add(sprite);
        }
    }

    public string[] GetListSpritesName() => [.. mListSpriteName ?? []];

    /// <summary>Found by the sprite's own name, not by the entry name.</summary>
    public Sprite? GetSpriteFromName(string name) => mListSprite?.Find(s => s is not null && s.Name == name);

    public Sprite GetSpriteFromIndex(int index) => mListSprite![index];

    public int GetIndexByName(string name) => mListSpriteName?.IndexOf(name) ?? -1;

    public string GetSpriteNameByIndex(int index) => mListSpriteName![index];
}
