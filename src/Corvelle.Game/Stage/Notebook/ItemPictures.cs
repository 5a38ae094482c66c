using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Game.Net.Bundles;

namespace Corvelle.Game.Stage.Notebook;

/// <summary>Pictures of items, characters and zoom targets: from their bundle when one is loaded, else the packaged resources.</summary>
public static class ItemPictures
{
    public const string Bundle = "item";

    public static Sprite Item(string tag) => Load(Bundle, "icon/itemimg/" + tag);

    public static Sprite Chara(string tag) => Load(Bundle, "icon/charaimg/" + tag);

    /// <summary>Never null: a picture found nowhere is the placeholder named like it, so its name still tells the tag.</summary>
    public static Sprite Load(string bundle, string path)
    {
        var sprite = AssetBundleDownloader.Instance is null ? null : AbdlManager.Load<Sprite>(bundle, path);
        return sprite ?? EngineLoop.Current.UI.Pictures.LoadSprite(path);
    }
}
