using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Game.Net.Bundles;

namespace Corvelle.Game.Talk.Scenery;

/// <summary>
/// The pictures of backgrounds, stills and views by bundle and path: from the loaded bundle. Where
/// the content comes from the package (no bundle downloader in a directly opened scene, or no bundle
/// server), they are the copies the content tool packages under the bundle's name.
/// </summary>
public static class ScenePictures
{
    /// <summary>The picture, or none when its bundle (or the packaged copy) has none.</summary>
    public static Sprite? Load(string bundle, string path)
    {
        if (!ContentName.Check(path) || bundle.Length > 0 && !ContentName.Check(bundle)) return null;
        if (bundle.Length > 0 && AssetBundleDownloader.Instance is { ResourcesLoad: false }) return AbdlManager.Load<Sprite>(bundle, path);
        var texture = EngineLoop.Current.UI.Pictures.LoadTexture(bundle.Length == 0 ? path : bundle + "/" + path);
        return texture is null ? null : Sprite.Whole(texture.Name, texture);
    }
}
