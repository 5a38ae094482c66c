/*
 * Follows the gallery's whole road in a booted game, from the home button and the download
 * question through its pages and back to the home screen. AtTheGallery does the part both tests
 * share and hands over the running game, which the caller must dispose. After a tap the tests poll
 * until the expected page exists and taps are accepted, because pages and scenes change over
 * several frames. Paths and page names come from the gallery's templates and from the two
 * fixtures, GalleryGame and CharacterGallery.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Scenes.Gallery;
using Corvelle.Game.Scenes.Gallery.Templates;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Scenes.Gallery;

/// <summary>The gallery reached from the home screen of a booted game by taps, its bundles fetched from the local bundle server.</summary>
[Collection(NetworkTimeCollection.Name)]
public sealed class GalleryRoadTests(NetServices net) : IClassFixture<NetServices>
{
    /// <summary>A booted game with the first stage cleared, taken from its home screen into the gallery by taps.</summary>
    private TitleGame AtTheGallery()
    {
        // the first stage cleared: the heroine and her assistant are listed at the gallery's start
        var game = TitleGame.AtHome(net);
        var host = game.Host;
        host.Tap("CanvasMain/Main/UIRight/BtnGallery");
        // the first visit fetches the gallery's pictures and music, once the player agrees to the download
        game.Popups.Press(game.Popups.WaitOpen(10, "the download question"), PopUp_Common.PATH_btnOrange);
        // A top page that exists is not enough: the next tap also needs the load and the fade to
        // be over, so both are awaited.
        host.RunUntil(() => SceneMainManager.Current is SM_Gallery { MainView: not null } && Taking(), 30, "the gallery's top page");
        return game;
    }

    /// <summary>
    /// Reads the game's singletons without null checks, so call it only after a game has booted.
    /// </summary>
    private static bool Taking() => !SceneLoadManager.Instance!.SceneLoadFlg && SceneLoadManager.Instance.C_FadeMng!.C_fI!.Range == 0
        && MainEventSystem.Instance!.TapEnabled;

    [Fact]
    public void TheHomesGalleryButtonFetchesTheGalleryAndItsEntriesAndBackButtonsLeadOnByTaps()
    {
        using var game = AtTheGallery();
        var host = game.Host;
        var gallery = (SM_Gallery)SceneMainManager.Current!;
        // Covers the picture bundle as well as the music's own bundle, since the entry pictures
        // and the music checked below depend on them.
        Assert.True(AssetBundleDownloader.Instance!.CheckLoadedAssetBundles([GalleryTemplates.Bundle, "bgm_" + SM_Gallery.Music]));
        Assert.True(AudioManager.AudioManagerInstance!.isPlaySound(SM_Gallery.Music));
        Assert.Equal(gallery.GetUIText("MainPageHeaderTxt"), host.Text("CanvasPE/HeaderPanel/HeaderS/Text_SceneName"));
        Assert.NotNull(host.Find(GalleryGame.TopPage + "/Buttons/" + GalleryTemplates.EntryNames[0])!.GetComponent<Engine.UI.Image>()!.Sprite);

        // An instance carries its template's name plus "(Clone)", which is how the loop recognises
        // the page. A round has to end on the top page, because the next entry button exists only
        // there.
        foreach (var (entry, page) in new[] { (MainGalleryViewController.Characters, GalleryCharacterTemplates.ListPath), (MainGalleryViewController.Stills, GalleryTemplates.StillRoomPath) })
        {
            host.Tap(GalleryGame.TopPage + "/Buttons/" + GalleryTemplates.EntryNames[entry]);
            host.RunUntil(() => gallery.CurrentPage is { } p && p.Name == page + "(Clone)" && MainEventSystem.Instance!.TapEnabled, 5, page);
            host.Tap(GalleryGame.Back);
            host.RunUntil(() => gallery.MainView is not null && MainEventSystem.Instance!.TapEnabled, 5, "the top page again");
            // Gives the top page time to come in fully before the next entry or the back button is
            // tapped.
            host.RunFor(1);
        }
        // On the top page the same back button leaves the scene, where on a page below it only
        // went up one level.
        host.Tap(GalleryGame.Back);
        host.RunUntil(() => host.CurrentScene.Name == SceneName.Home, 20, "the home screen");
    }

    [Fact]
    public void TheCharacterEntryAndAListedCellLeadToItsProfile()
    {
        using var game = AtTheGallery();
        var host = game.Host;
        host.Tap(GalleryGame.TopPage + "/Buttons/" + GalleryTemplates.EntryNames[MainGalleryViewController.Characters]);
        host.RunUntil(() => host.Find(CharacterGallery.List) is not null && Taking(), 20, "the character list");
        // With only the first stage cleared, rows 0 and 1 are open and row 2 is the first locked
        // one.
        Assert.Equal("110000000000000000000", host.Engine.Preferences.GetString(PPKey.string_Gallery_Profile));
        Assert.False(host.Get(CharacterGallery.Cells + "/Cell2").GetComponent<Button>()!.Interactable);

        host.Tap(CharacterGallery.Cells + "/Cell1");
        host.RunUntil(() => host.Find(CharacterGallery.Detail) is not null && Taking(), 5, "the profile");
        var gallery = (SM_Gallery)SceneMainManager.Current!;
        // Cells are numbered from 0 like the rows of the character table, so Cell1 must show the
        // name in row 1.
        Assert.Equal(gallery.mListCharaCSV[1].JapaneseName, host.Text(CharacterGallery.Detail + "/RightView/NameView/KanjiView/KanjiText"));
        // The list must be gone from the panel once the profile stands in it.
        Assert.Single(gallery.C_PosPanel.go_Main!.Children);
    }
}
