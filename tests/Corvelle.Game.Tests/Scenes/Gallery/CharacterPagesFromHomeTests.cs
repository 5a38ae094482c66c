/*
 * Takes one booted title game from the home screen to a character's profile in a single run,
 * waiting after a tap until the scene or page it leads to exists and input is open again. Stage
 * 1-0 is marked cleared before the home screen is entered, because the gallery builds its list
 * from saved progress when it starts. The paths of the list, its cells and the profile come from
 * CharacterGallery.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Progress;
using Corvelle.Game.Scenes.Gallery;
using Corvelle.Game.Scenes.Gallery.Templates;
using Corvelle.Game.Tests.Economy;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Scenes.Gallery;

/// <summary>The character pages reached from a booted game's home screen by taps alone, over the local services.</summary>
[Collection(NetworkTimeCollection.Name)]
public sealed class CharacterPagesFromHomeTests(NetServices net) : IClassFixture<NetServices>
{
    [Fact]
    public void TheGalleryButtonTheCharacterEntryAndAListedCellLeadToItsProfile()
    {
        using var game = new TitleGame(net, host => host.Engine.Preferences.SetInt(PPKey.int_Agree_RulesOnUse, 1),
            settings: s => s with { BackEnd = EconomyGame.BackEnd(net) });
        // the first stage cleared: the heroine and her assistant are listed at the gallery's start
        StageDataManager.Instance!.SetStatusOfStage(1, 0, StageStatus.Clear, true);
        var home = game.ToHome();
        var host = game.Host;
        // Combines three conditions read afresh at each poll: no scene load running, the fade's
        // range back at 0, and the event system accepting taps.
        bool Taking() => !SceneLoadManager.Instance!.SceneLoadFlg && SceneLoadManager.Instance.C_FadeMng!.C_fI!.Range == 0
            && MainEventSystem.Instance!.TapEnabled;
        host.RunUntil(() => Taking() && home.goTapBlockPanel is null, 10, "the home screen taking taps");
        host.Tap("CanvasMain/Main/UIRight/BtnGallery");
        // the loading screen asks before it fetches the gallery's bundles
        host.RunUntil(() => game.Popups.IsOpen<PopUp_Common>() || SceneMainManager.Current is SM_Gallery, 20, "the download question");
        // The wait above ends on either outcome, so the button is pressed only if the gallery has
        // not come up without asking.
        if (SceneMainManager.Current is not SM_Gallery) game.Popups.Press(game.Popups.Dialog!, "FooterField/btnOrange");
        host.RunUntil(() => SceneMainManager.Current is SM_Gallery { MainView: not null } && Taking(), 30, "the gallery's top page");

        host.Tap("CanvasMain/Main/" + GalleryTemplates.MainGalleryViewPath + "(Clone)/Buttons/" + GalleryTemplates.EntryNames[0]);
        host.RunUntil(() => host.Find(CharacterGallery.List) is not null && Taking(), 20, "the character list");
        // Digit i belongs to list row i: stage 1-0 alone sets rows 0 and 1, so Cell2 must refuse
        // presses.
        Assert.Equal("110000000000000000000", host.Engine.Preferences.GetString(PPKey.string_Gallery_Profile));
        Assert.False(host.Get(CharacterGallery.Cells + "/Cell2").GetComponent<Button>()!.Interactable);

        host.Tap(CharacterGallery.Cells + "/Cell1");
        host.RunUntil(() => host.Find(CharacterGallery.Detail) is not null && Taking(), 5, "the profile");
        var gallery = (SM_Gallery)SceneMainManager.Current!;
        Assert.Equal(gallery.mListCharaCSV[1].JapaneseName, host.Text(CharacterGallery.Detail + "/RightView/NameView/KanjiView/KanjiText"));
        // One child in the main panel means the profile has replaced the list instead of lying
        // over it.
        Assert.Single(gallery.C_PosPanel.go_Main!.Children);
    }
}
