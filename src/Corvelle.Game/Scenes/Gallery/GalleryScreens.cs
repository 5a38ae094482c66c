/*
 * Describes the gallery to the scene catalogue in one entry: its builder, templates, resident
 * needs and tables, with the test scenes as development entries. The character tables are spread
 * in from GalleryCharacterTemplates, so a table added there reaches both the scene and its
 * character tests.
 */
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Scenes.Gallery.Templates;

namespace Corvelle.Game.Scenes.Gallery;

/// <summary>The gallery's entry in the scene catalogue.</summary>
public static class GalleryScreens
{
    public static readonly ScreenTable TextTable = new(SM_Gallery.TextTable, 0, [1]);

    public static ScreenEntry Entry => new(GalleryScene.Name, GalleryScene.Build)
    {
        Templates = GalleryTemplates.Register,
        Residents = GalleryScene.Needs,
        Tables = [TextTable, new(SM_Gallery.NewRoomTable, 0, [2]), new(SM_Gallery.BGMTable, 0, [3, 4]), .. GalleryCharacterTemplates.Tables],
        Development =
        [
            .. ScreenEntry.Needing(GalleryScene.Needs, TestGalleryScenes.Entries(), TextTable),
            .. ScreenEntry.Needing(GalleryScene.Needs, TestGalleryCharacterScenes.Entries(), [TextTable, .. GalleryCharacterTemplates.Tables]),
        ],
    };
}
