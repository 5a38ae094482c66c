using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;

namespace Corvelle.Game.Talk;

/// <summary>
/// The pictures of backgrounds, stills and views by bundle and path. They are drawn from the copies
/// the content tool packages under the bundle's name, since a picture must be a file to be drawn.
/// </summary>
public static class ScenePictures
{
    /// <summary>The picture, or none when neither the bundle's copy nor (for no bundle) the packaged picture exists.</summary>
    public static Sprite? Load(string bundle, string path)
    {
        if (!ContentName.Check(path) || bundle.Length > 0 && !ContentName.Check(bundle)) return null;
        var pictures = EngineLoop.Current.UI.Pictures;
        var texture = pictures.LoadTexture(bundle.Length == 0 ? path : bundle + "/" + path);
        return texture is null ? null : Sprite.Whole(texture.Name, texture);
    }
}
