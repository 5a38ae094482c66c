using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Net.Bundles;
using Corvelle.Game.Progress;
using Corvelle.Game.Scenes.Gallery;
using Corvelle.Game.Scenes.Gallery.Templates;
using Corvelle.Game.Tests.Economy;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Scenes.Gallery;

/// <summary>The gallery reached from the home screen of a booted game by taps, its bundles fetched from the local bundle server.</summary>
[Collection(NetworkTimeCollection.Name)]
public sealed class GalleryRoadTests(NetServices net) : IClassFixture<NetServices>
{
    [Fact]
    public void TheHomesGalleryButtonFetchesTheGalleryAndItsEntriesAndBackButtonsLeadOnByTaps()
    {
        using var game = new TitleGame(net, host => host.Engine.Preferences.SetInt(PPKey.int_Agree_RulesOnUse, 1),
            settings: s => s with { BackEnd = EconomyGame.BackEnd(net) });
        StageDataManager.Instance!.SetStatusOfStage(1, 0, StageStatus.Clear, true);
        game.ToHome();
        var host = game.Host;
        Settle(host);
        host.Tap("CanvasMain/Main/UIRight/BtnGallery");
        // the first visit fetches the gallery's pictures and music, once the player agrees to the download
        game.Popups.Press(game.Popups.WaitOpen(10, "the download question"), PopUp_Common.PATH_btnOrange);
        host.RunUntil(() => SceneMainManager.Current is SM_Gallery { MainView: not null }, 20, "the gallery");
        Settle(host);
        var gallery = (SM_Gallery)SceneMainManager.Current!;
        Assert.True(AssetBundleDownloader.Instance!.CheckLoadedAssetBundles([GalleryTemplates.Bundle, "bgm_" + SM_Gallery.Music]));
        Assert.True(AudioManager.AudioManagerInstance!.isPlaySound(SM_Gallery.Music));
        Assert.Equal(gallery.GetUIText("MainPageHeaderTxt"), host.Text("CanvasPE/HeaderPanel/HeaderS/Text_SceneName"));
        Assert.NotNull(host.Find(GalleryGame.TopPage + "/Buttons/" + GalleryTemplates.EntryNames[0])!.GetComponent<Engine.UI.Image>()!.Sprite);

        foreach (var (entry, page) in new[] { (MainGalleryViewController.Characters, GalleryCharacterTemplates.ListPath), (MainGalleryViewController.Stills, GalleryTemplates.StillRoomPath) })
        {
            host.Tap(GalleryGame.TopPage + "/Buttons/" + GalleryTemplates.EntryNames[entry]);
            host.RunUntil(() => gallery.CurrentPage is { } p && p.Name == page + "(Clone)" && MainEventSystem.Instance!.TapEnabled, 5, page);
            host.Tap(GalleryGame.Back);
            host.RunUntil(() => gallery.MainView is not null && MainEventSystem.Instance!.TapEnabled, 5, "the top page again");
            host.RunFor(1);
        }
        host.Tap(GalleryGame.Back);
        host.RunUntil(() => host.CurrentScene.Name == SceneName.Home, 20, "the home screen");
    }

    private static void Settle(GameHost host) =>
        host.RunUntil(() => !SceneLoadManager.Instance!.SceneLoadFlg && SceneLoadManager.Instance.C_FadeMng!.C_fI!.Range == 0
            && MainEventSystem.Instance!.TapEnabled, 10, "the screen taking taps");
}
