using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.UI;

namespace Corvelle.Game.Story.StageSteps;

/// <summary>An animated still a stage opens: from its bundle when bundles are in use, else the packaged template.</summary>
public static class StageStill
{
    public static SceneObject? Open(string bundle, string path, SceneObject? parent)
    {
        if (AssetBundleDownloader.Instance is { ResourcesLoad: false } && AbdlManager.Load<SceneObject>(bundle, path) is { } fromBundle)
            return UiTools.AddChild(parent, fromBundle);
        var engine = EngineLoop.Current;
        if (!engine.Templates.Has(path))
        {
            Corvelle.Engine.Logging.Log.Error("No still " + path + " to open");
            return null;
        }
        return engine.Templates.Instantiate(path, parent);
    }
}
