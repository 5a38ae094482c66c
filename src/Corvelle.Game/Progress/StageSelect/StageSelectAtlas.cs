using Corvelle.Engine.Loop;
using Corvelle.Engine.Media;
using Corvelle.Engine.UI;

namespace Corvelle.Game.Progress.StageSelect;

/// <summary>The stage select's pictures: thumbnails, circle looks, bonus and ending icons, by sprite name.</summary>
public static class StageSelectAtlas
{
    public const string Path = "StageSelect/stageselect_atlas";

    /// <summary>The map's own controls, kept apart from the thumbnails.</summary>
    public const string ControlsPath = "StageSelect/stageselect_map_atlas";

    /// <summary>A name the atlas lacks leaves the picture as it is.</summary>
    public static bool Show(Image? image, string name)
    {
        if (image is null || name.Length == 0) return false;
        foreach (var path in new[] { Path, ControlsPath })
        {
            if (EngineLoop.Current.Content.Load<SpriteAtlas>(path) is not { } atlas || !atlas.TryGet(name, out var sprite)) continue;
            image.Sprite = sprite;
            return true;
        }
        return false;
    }
}
