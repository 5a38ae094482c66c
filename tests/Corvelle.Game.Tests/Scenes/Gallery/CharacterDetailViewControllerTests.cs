/*
 * Opens characters' profile pages from the gallery and checks the badge, the locked extras, the
 * texts and pages, the figure with its faces, outfits and blinking, and the voices. A test first
 * writes the saved state (the profile digits, the early clear, the true route, the coins), then
 * calls Enter and then OpenProfile, because the page is judged by the state found when it opens.
 * After that it taps by scene path and lets time run, since fades and blinks need it. Two
 * conditions meet throughout: the badge decides whether a character is won, and the true route
 * must also be cleared before its extras open.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Economy;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Progress;
using Corvelle.Game.Scenes.Gallery;
using Corvelle.Game.Talk.Cast;
using Corvelle.Game.Talk.Templates;
using Corvelle.Testing;
using static Corvelle.Game.Scenes.Gallery.CharacterProfileRules;

namespace Corvelle.Game.Tests.Scenes.Gallery;

public class CharacterDetailViewControllerTests
{
    /// <summary>
    /// The profile string has one digit per character, at the character's index: '1' for not
    /// bought, '2' for bought. Written before Enter, so the gallery starts from it.
    /// </summary>
    private static CharacterGallery Listed(string digits = "111111111111111111111")
    {
        var g = new CharacterGallery();
        g.Prefs.SetString(PPKey.string_Gallery_Profile, digits);
        return g;
    }

    private static Button Extra(CharacterDetailViewController p, string name) =>
        p.SceneObject.FindChild("LeftView/" + name)!.GetComponent<Button>()!;

    /// <summary>
    /// A lock has three signs that must agree: the button takes no tap, the "Lock" picture is on
    /// and so is the "FakeButton".
    /// </summary>
    private static bool Locked(Selectable extra) =>
        !extra.Interactable && extra.SceneObject.FindChild("Lock")!.ActiveSelf && extra.SceneObject.FindChild("FakeButton")!.ActiveSelf;

    private static string Fact(CharacterDetailViewController p, string text) => p.SceneObject.FindChild("RightView/InfoView/Upper/" + text)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// How a running early clear stands against the clock: no limit written, a limit still ahead,
    /// or one already past.
    /// </summary>
    public enum Running { No, InTime, Over }

    /// <summary>
    /// A bought character ('2') has the badge whatever the early clear says, even failed or run
    /// out. For '1' the early clear decides: locked gives not tried, waiting or success gives the
    /// badge, failed offers the coins, and running gives challenging before the limit and out after
    /// it.
    /// </summary>
    [Theory]
    [InlineData('2', SoukiClearStatus.SoukiClearLock, Running.No, BadgeGet)]
    [InlineData('2', SoukiClearStatus.SoukiClearFailed, Running.No, BadgeGet)]
    [InlineData('2', SoukiClearStatus.SoukiClearRunning, Running.Over, BadgeGet)]
    [InlineData('1', SoukiClearStatus.SoukiClearLock, Running.No, BadgeNotTried)]
    [InlineData('1', SoukiClearStatus.SoukiClearWaitting, Running.No, BadgeGet)]
    [InlineData('1', SoukiClearStatus.SoukiClearFailed, Running.No, BadgeCoin)]
    [InlineData('1', SoukiClearStatus.SoukiClearSuccess, Running.No, BadgeGet)]
    [InlineData('1', SoukiClearStatus.SoukiClearRunning, Running.InTime, BadgeChallenging)]
    [InlineData('1', SoukiClearStatus.SoukiClearRunning, Running.Over, BadgeOut)]
    public void TheBadgeFollowsThePurchaseFirstThenTheChaptersEarlyClear(char digit, SoukiClearStatus early, Running running, string badge)
    {
        using var g = Listed(digit + new string('1', 20));
        // With the true route cleared, the badge is the one condition left for the extras, so the
        // lock asserts below test the badge alone.
        g.ClearTrueRoute();
        g.EarlyClear(1, early);
        if (running != Running.No)
            g.Prefs.SetString(PPKey.EarlyClearing_TimeLimit, running == Running.InTime ? "2026/12/30 12:00:00" : "2026/12/27 12:00:00");
        g.Enter();
        var p = g.OpenProfile(0);
        Assert.Equal(badge, p.Badge);
        Assert.Equal(badge, p.SceneObject.FindChild("LeftView/Sprite/Sprite")!.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal(badge == BadgeGet, p.bSoukiGetFlg);
        // The badge can be tapped just when it offers the coins; in the other states there is
        // nothing to buy.
        Assert.Equal(badge == BadgeCoin, p.SceneObject.FindChild("LeftView/Sprite")!.GetComponent<Button>()!.Interactable);
        // the extras open only with the badge won, the true route being cleared
        Assert.Equal(badge != BadgeGet, Locked(Extra(p, "ButtonFace")));
        Assert.Equal(badge != BadgeGet, Locked(p.mButtonTabInfo!));
    }

    [Fact]
    public void ABoughtCharacterKeepsItsExtrasLockedUntilTheTrueRouteIsCleared()
    {
        using var g = Listed("2" + new string('1', 20));
        g.Enter();
        var p = g.OpenProfile(0);
        Assert.Equal(BadgeGet, p.Badge);
        foreach (var name in new[] { "ButtonFace", "ButtonBody", "ButtonPicture" }) Assert.True(Locked(Extra(p, name)), name);
        // Locked extras and the locked info tab are tinted differently: the tab takes the darker
        // of the two disabled colours.
        Assert.Equal(GlobalData.ColorDisable, Extra(p, "ButtonFace").GetComponent<Image>()!.Color);
        Assert.Equal(GlobalData.ColorDisableDark, p.mButtonTabInfo!.GetComponent<Image>()!.Color);
        // three voices in the row, three voice buttons shown and locked
        var voices = Enumerable.Range(0, p.grid!.ChildCount).Select(p.grid.GetChild).ToList();
        // The grid holds five buttons; those beyond the character's three voices are hidden, not
        // locked.
        Assert.Equal([true, true, true, false, false], voices.Select(v => v.ActiveSelf));
        Assert.All(voices.Take(3), v => Assert.True(Locked(v.GetComponent<Button>()!)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BuyingAfterALostChallengeSavesTheDigitWithTheSpendAndOpensTheExtrasOnlyAfterTheTrueRoute(bool trueRoute)
    {
        // Kept on disk because the test counts the writes and reads the result back through a
        // second store.
        using var g = new CharacterGallery(onDisk: true);
        g.Prefs.SetString(PPKey.string_Gallery_Profile, new string('1', PPKey.MAX_DATA_Profile));
        if (trueRoute) g.ClearTrueRoute();
        g.EarlyClear(1, SoukiClearStatus.SoukiClearFailed);
        g.Prefs.SetInt(PPKey.int_AppItem_Coin, 1000);
        g.Enter();
        var p = g.OpenProfile(0);
        Assert.Equal(BadgeCoin, p.Badge);
        // Tapping the badge opens the coin dialog; nothing is spent until its OK button is
        // pressed.
        g.Host.Tap(CharacterGallery.Detail + "/LeftView/Sprite");
        var coin = g.Screen.Popups.WaitOpen<PopUp_Coin>();
        // the spend and the bought mark reach the disk in one write, so a kill keeps both or neither
        Assert.Equal(1, PreferenceWrites.During(g.Prefs, () => g.Screen.Popups.Press(coin, PopUp_Coin.PATH_btnOK)));
        // A new store on the same folder sees what was written to disk, not what the running game
        // holds in memory.
        var saved = new Corvelle.Engine.Storage.PreferenceStore(g.Host.DataFolder);
        // 1000 coins less a price of 300.
        Assert.Equal(700, saved.GetInt(PPKey.int_AppItem_Coin));
        Assert.Equal('2', saved.GetString(PPKey.string_Gallery_Profile)[0]);
        Assert.Equal(BadgeGet, p.Badge);
        Assert.True(p.bSoukiGetFlg);
        Assert.False(p.SceneObject.FindChild("LeftView/Sprite")!.GetComponent<Button>()!.Interactable);
        var face = Extra(p, "ButtonFace");
        if (!trueRoute)
        {
            // A full second is longer than the unlock fade, so a late unlock would be caught here.
            g.Host.RunFor(1);
            Assert.True(Locked(face));
            return;
        }
        // the unlock fades on the page itself: half way at 0.25 s, done at 0.5 s
        Assert.True(face.Interactable);
        // The button works and its fake is gone at once; the colour and the lock picture are what
        // fade.
        Assert.False(face.SceneObject.FindChild("FakeButton")!.ActiveSelf);
        g.Host.RunFor(0.25);
        // Between the disabled tint and white: the range fails both if the colour has not moved
        // and if it has jumped to its end.
        Assert.InRange(face.GetComponent<Image>()!.Color.R, 0.63f, 0.99f);
        g.Host.RunFor(0.3);
        Assert.Equal(Color.White, face.GetComponent<Image>()!.Color);
        Assert.Equal(CharacterDetailViewController.TabOpen, p.mButtonTabInfo!.GetComponent<Image>()!.Color);
        // The lock picture goes by fading to zero, so its alpha is read here and not its active
        // state.
        Assert.Equal(0f, face.SceneObject.FindChild("Lock")!.GetComponent<GroupFader>()!.Alpha);
        Assert.NotNull(g.Host.Find(CharacterGallery.Detail));
    }

    [Fact]
    public void DecliningTheCoinsChangesNothing()
    {
        using var g = Listed();
        g.ClearTrueRoute();
        g.EarlyClear(1, SoukiClearStatus.SoukiClearFailed);
        g.Prefs.SetInt(PPKey.int_AppItem_Coin, 1000);
        g.Enter();
        var p = g.OpenProfile(0);
        g.Host.Tap(CharacterGallery.Detail + "/LeftView/Sprite");
        g.Screen.Popups.Press(g.Screen.Popups.WaitOpen<PopUp_Coin>(), PopUp_Coin.PATH_btnCancel);
        // Leaves time for any delayed spend or unlock to show before the state is compared.
        g.Host.RunFor(1);
        Assert.Equal(1000, g.Prefs.GetInt(PPKey.int_AppItem_Coin));
        Assert.Equal('1', g.Digits[0]);
        Assert.Equal(BadgeCoin, p.Badge);
        Assert.True(Locked(Extra(p, "ButtonFace")));
    }

    /// <summary>
    /// Anything past Lock counts, so the age already changes from 17 to 18 when the stage is merely
    /// opened, not when it is cleared.
    /// </summary>
    [Theory]
    [InlineData(StageStatus.Lock, "17歳")]
    [InlineData(StageStatus.UnlockKirakira, "18歳")]
    [InlineData(StageStatus.Unlock, "18歳")]
    [InlineData(StageStatus.Clear, "18歳")]
    public void TheFirstCharacterShowsItsSecondAgeOnceStage6_0IsNoLongerLocked(StageStatus stage6_0, string age)
    {
        using var g = Listed();
        g.Stage("6-0", stage6_0);
        g.Enter();
        var p = g.OpenProfile(0);
        Assert.Contains(age, Fact(p, "text01"));
        // A percent sign left in the text would mean that a placeholder was not filled in.
        Assert.DoesNotContain("%", Fact(p, "text01") + Fact(p, "text02"));
    }

    [Fact]
    public void AgesAreReadByTheirRowsOwnStageAndARowWithOneAgeKeepsIt()
    {
        // The gallery is entered just to load the rows and the stage progress; the ages then come
        // straight from AgeOf, with no profile opened.
        using var g = Listed();
        g.Stage("6-0", StageStatus.Clear);
        g.Stage("5-5", StageStatus.Unlock);
        g.Enter();
        var rows = g.Gallery.mListCharaCSV;
        var progress = StageDataManager.Instance!;
        Assert.Equal(["18歳", "25歳", "46歳", "12歳", "34歳", "10歳"], new[] { 0, 1, 2, 4, 7, 20 }.Select(i => AgeOf(rows[i], progress)));
    }

    [Fact]
    public void TheProfileTextTurnsToItsTrueRouteFormAndEachImageOfAPageRowIsAPage()
    {
        using var g = Listed("2" + new string('1', 20));
        g.ClearTrueRoute();
        g.Enter();
        var p = g.OpenProfile(0);
        var row = g.Gallery.mListCharaCSV[0];
        Assert.Equal(CSVExtensions.BreakLineReplacement(row.IntroTrueRoute), p.mInfoText!.Value);
        Assert.Equal(row.EnglishName, g.Host.Text(CharacterGallery.Detail + "/RightView/NameView/EnglishText"));
        Assert.Equal(row.JapaneseName, g.Host.Text(CharacterGallery.Detail + "/RightView/NameView/KanjiView/KanjiText"));
        Assert.Equal("CV:" + row.VoiceCV, g.Host.Text(CharacterGallery.Detail + "/RightView/NameView/KanjiView/CV"));
        // "velune_1" has no image, "velune_2" two
        var pages = g.Gallery.GetFullIntroOf(row.ArrayFullIntro);
        Assert.Equal(["", "hiwa_velune_1", "hiwa_velune_2"], pages.Select(page => page.Image));
        // The highest page index, not the count: three pages give 2. At index 0 there is no
        // previous page, so that arrow is hidden.
        Assert.Equal(2, p.mMaxIntro);
        Assert.False(p.mButtonPre!.SceneObject.ActiveSelf);
        Assert.True(p.mButtonNext!.SceneObject.ActiveSelf);
        // A page without an image is made from the text-only template, a page with one from the
        // template that has both.
        Assert.Equal(CharacterDetailViewController.OnlyTextPath + "(Clone)", p.mIntroView!.GetChild(0).Name);

        // the info tab shows the pages in place of the text
        g.Host.Tap(p.mButtonTabInfo!.SceneObject);
        Assert.True(p.mButtonNext.SceneObject.ActiveInHierarchy);
        Assert.False(p.mInfoText.SceneObject.ActiveInHierarchy);
        g.Host.Tap(p.mButtonNext.SceneObject);
        g.Host.RunFor(0.4);
        Assert.Equal(1, p.mCurrentIntroIndex);
        // The new page is the last child; the old one may still be there at this point, so the
        // count of one is checked a tick later.
        var page = p.mIntroView.GetChild(p.mIntroView.ChildCount - 1);
        Assert.Equal(CharacterDetailViewController.TextAndImagePath + "(Clone)", page.Name);
        Assert.Equal("hiwa_velune_1", page.FindChild(CharacterDetailViewController.PageImagePath)!.GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal(CSVExtensions.BreakLineReplacement(pages[1].Text), page.FindChild(CharacterDetailViewController.PageTextPath)!.GetComponent<Text>()!.Value);
        g.Host.Tick();
        Assert.Equal(1, p.mIntroView.ChildCount);
        Assert.True(p.mButtonPre.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ASingleProfilePageShowsNeitherArrowAndTheTextBeforeTheTrueRouteIsTheIntro()
    {
        using var g = Listed();
        g.Enter();
        // This character has one page, so the highest index is 0 and there is nowhere to go in
        // either direction.
        var p = g.OpenProfile(2);
        Assert.Equal(CSVExtensions.BreakLineReplacement(g.Gallery.mListCharaCSV[2].Intro), p.mInfoText!.Value);
        Assert.Equal(0, p.mMaxIntro);
        Assert.False(p.mButtonPre!.SceneObject.ActiveSelf);
        Assert.False(p.mButtonNext!.SceneObject.ActiveSelf);
    }

    /// <summary>A figure whose only pose file is named <paramref name="pose"/>, shown after its one face.</summary>
    [Theory]
    [InlineData("chara_01_velune_p1", "p1")]
    [InlineData("chara_01_velune_p01", "p01")]
    public void AFaceOfAFullFigurePoseHidesTheBodyAndEyesAndTheBlinkStops(string pose, string entry)
    {
        // Bought and with the true route cleared, as the face button would otherwise be locked and
        // the taps below would do nothing.
        using var g = Listed("2" + new string('1', 20));
        g.ClearTrueRoute();
        g.Host.Engine.Templates.Register("chara/test", () =>
        {
            var figure = CharacterFigureTemplate.BuildPackaged("chara_01_velune", 1, 0);
            figure.Name = "test";
            figure.GetComponent<CharacterData>()!.stFileName_BodyPose = [pose];
            return figure;
        });
        g.Enter();
        // The row is pointed at the test figure after Enter has loaded the rows and before
        // OpenProfile builds the figure from it.
        g.Gallery.mListCharaCSV[0].PrefabName = "test";
        g.Gallery.mListCharaCSV[0].CharaBodyOrder = "";
        var p = g.OpenProfile(0);
        // With no order given in the row, the faces come first and then the poses, each pose under
        // the ending of its file name exactly as written: "p1" stays "p1", "p01" stays "p01".
        Assert.Equal(["01", entry], p.Faces);
        var figure = p.CurrentFigure!;
        Assert.True(p.IsBlinking);
        Assert.True(figure.FindChild("body")!.ActiveSelf);
        // Steps from face "01" to the pose. The pose picture is a whole figure put into the face
        // image, so body and eyes must go or they would show behind it.
        g.Host.Tap(CharacterGallery.Detail + "/LeftView/ButtonFace");
        Assert.False(figure.FindChild("body")!.ActiveSelf);
        Assert.False(figure.FindChild("eye")!.ActiveSelf);
        Assert.False(p.IsBlinking);
        Assert.Equal(pose, figure.FindChild("face")!.GetComponent<Image>()!.Sprite!.Name);
        // the copy that fades over the change is gone after 0.25 s
        Assert.Equal(2, p.mCenterView!.ChildCount);
        g.Host.RunFor(0.3);
        Assert.Equal(1, p.mCenterView.ChildCount);
        // The list has two entries, so this tap wraps round to "01", which brings the body and the
        // blinking back.
        g.Host.Tap(CharacterGallery.Detail + "/LeftView/ButtonFace");
        Assert.True(figure.FindChild("body")!.ActiveSelf);
        Assert.True(p.IsBlinking);
    }

    [Fact]
    public void TheEyesBlinkOpenForTwoToSevenSecondsThenTwoFramesOfATenth()
    {
        using var g = Listed();
        g.Enter();
        var p = g.OpenProfile(1);
        var eye = p.CurrentFigure!.FindChild("eye")!.GetComponent<Image>()!;
        Assert.EndsWith("_me1", eye.Sprite!.Name);
        Assert.InRange(p.blinkTimeA, 2f, 7f);
        // The open eyes last at most 7 s, so 8 s is sure to reach the next frame whatever wait was
        // drawn.
        g.Host.RunUntil(() => eye.Sprite!.Name.EndsWith("_me2", StringComparison.Ordinal), 8, "the half-closed frame");
        Assert.Equal(0.1f, p.blinkTimeA);
        // Just over one tenth, so exactly one frame further; another tenth closes the cycle and a
        // new wait between 2 and 7 s is drawn.
        g.Host.RunFor(0.12);
        Assert.EndsWith("_me3", eye.Sprite!.Name);
        g.Host.RunFor(0.1);
        Assert.EndsWith("_me1", eye.Sprite!.Name);
        Assert.InRange(p.blinkTimeA, 2f, 7f);
    }

    [Fact]
    public void TheOutfitButtonFadesTheOldFigureAndTheNewOneTakesItsOwnOrderList()
    {
        using var g = Listed("2" + new string('1', 20));
        g.ClearTrueRoute();
        g.Enter();
        var p = g.OpenProfile(0);
        Assert.Equal(["01", "02", "03", "04", "05", "p01"], p.Faces);
        var first = p.CurrentFigure!;
        g.Host.Tap(CharacterGallery.Detail + "/LeftView/ButtonBody");
        // Index and face list change at the tap, while the old figure is still fading; taps stay
        // off until it is destroyed, within 0.3 s.
        Assert.Equal(1, p.mCurrentBodyIndex);
        Assert.Equal(["01", "02", "05"], p.Faces);
        Assert.False(MainEventSystem.Instance!.TapEnabled);
        g.Host.RunFor(0.3);
        Assert.True(first.IsDestroyed);
        Assert.True(MainEventSystem.Instance!.TapEnabled);
        Assert.Equal("chara_01c_velune", p.CurrentFigure!.FindChild("body")!.GetComponent<Image>()!.Sprite!.Name);

        // past the last outfit the first comes again
        g.Host.Tap(CharacterGallery.Detail + "/LeftView/ButtonBody");
        // The wait is needed between taps: during the fade the interface takes none, and the next
        // tap would be lost.
        g.Host.RunFor(0.3);
        Assert.Equal(0, p.mCurrentBodyIndex);
        // Back to the second outfit, so that the picture opened below can be told from that of the
        // first.
        g.Host.Tap(CharacterGallery.Detail + "/LeftView/ButtonBody");
        g.Host.RunFor(0.3);

        // the picture button shows the full-body picture of the outfit shown, alone in the viewer
        g.Host.Tap(CharacterGallery.Detail + "/LeftView/ButtonPicture");
        var viewer = g.Host.Engine.FindComponent<CharacterReviewController>()!;
        Assert.Equal(["gallery_01c_velune"], viewer.arraySprites!.Select(sprite => sprite.Name));
        Assert.False(viewer.isInsertInOver);
    }

    [Fact]
    public void TheUnseenFigureShowsItsBodyAloneAndDoesNotBlink()
    {
        // Both this figure's face and eyes are hidden, so there is nothing to blink.
        using var g = Listed();
        g.Enter();
        var p = g.OpenProfile(3);
        var figure = p.CurrentFigure!;
        Assert.True(figure.FindChild("body")!.ActiveSelf);
        Assert.False(figure.FindChild("face")!.ActiveSelf);
        Assert.False(figure.FindChild("eye")!.ActiveSelf);
        Assert.False(p.IsBlinking);
    }

    /// <summary>
    /// The character has three clips, indexes 0 to 2. Index 3 is the first past them and 7 is well
    /// beyond; both must be ignored without an error.
    /// </summary>
    [Theory]
    [InlineData(0, "login_velune_001")]
    [InlineData(2, "title_call_01")]
    [InlineData(3, null)]
    [InlineData(7, null)]
    public void AVoiceButtonPlaysItsClipAndOnePastTheClipsDoesNothing(int index, string? clip)
    {
        using var g = Listed("2" + new string('1', 20));
        g.ClearTrueRoute();
        g.Enter();
        var p = g.OpenProfile(0);
        var audio = AudioManager.AudioManagerInstance!;
        // the shown buttons by a tap, the clip numbers past them as a call
        if (index < 3) g.Host.Tap(CharacterGallery.Detail + "/RightView/VoiceGrid/Voice" + (index + 1));
        else p.OnVoiceButtonClicked(index);
        // No voice has played before the button, so an ignored index leaves the name empty.
        Assert.Equal(clip ?? "", audio.PlayVoiceName);
        if (clip is not null) Assert.True(audio.isPlaySound(clip));
    }

    [Theory]
    [InlineData(false, "AboutSoukiClear_Detail")]
    [InlineData(true, "AboutSoukiClear_Detail_GET")]
    public void TheInfoButtonExplainsTheEarlyClearByTheBadge(bool won, string body)
    {
        // The character is not bought in either case, so the badge, and with it the text, depends
        // on the early clear alone.
        using var g = Listed();
        if (won) g.EarlyClear(1, SoukiClearStatus.SoukiClearSuccess);
        g.Enter();
        g.OpenProfile(0);
        g.Host.Tap(CharacterGallery.Detail + "/LeftView/InfoButton");
        var dialog = g.Screen.Popups.WaitOpen();
        Assert.Equal(CSVExtensions.BreakLineReplacement(g.Gallery.GetUIText(body)), PopupDriver.Body(dialog));
    }
}
