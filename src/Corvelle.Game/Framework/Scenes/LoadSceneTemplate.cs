using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;

namespace Corvelle.Game.Framework.Scenes;

/// <summary>The loading scene "Load": its manager under the covering mask.</summary>
public static class LoadSceneTemplate
{
    public const string Name = SceneLoadManager.SceneName_Load;

    public static void Build(Scene scene) => new SceneObject("SceneManager").AddComponent<SM_Load>();
}
