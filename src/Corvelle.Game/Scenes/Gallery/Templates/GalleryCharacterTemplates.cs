using Corvelle.Engine.Loop;
using Corvelle.Game.Framework.Scenes;

namespace Corvelle.Game.Scenes.Gallery.Templates;

/// <summary>The character pages' templates and the tables they read.</summary>
public static class GalleryCharacterTemplates
{
    public static IReadOnlyList<ScreenTable> Tables => [];

    public static void Register(EngineLoop engine) =>
        engine.Templates.Register(GalleryTemplates.CharacterStubPath, () => Framework.Templates.SceneManagerTemplates.FullScreen(GalleryTemplates.CharacterStubPath));
}
