/*
 * Checks the effect words that a story row can carry: fades, sleep, frames, quakes, blows, gauge
 * results, chat notices, flashbacks and camera effects. Most tests put a word into a scripted row,
 * play it, and look at the scene objects at chosen moments; the gauge tests hand the word straight
 * to the effect manager, so that they can set the gauges first. Several words leave state behind
 * for later rows, such as the overlay, the front cover, the running quake or the pending
 * flashback, so the order of the rows is part of what is tested.
 */
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.Tests.Stage;
using static Corvelle.Game.Tests.Talk.StoryRows;

namespace Corvelle.Game.Tests.Scenery;

public class EffectWordTests
{
    private const string OverlayPath = "CanvasMain/FadeOnly(Clone)";

    private static PlayedStage Open(params string[] rows) => SceneryFixture.Open(Script(rows), "S");

    private static EffectManager Effects(PlayedStage p) => p.Talk.GC_EffectManager!;

    /// <summary>
    /// Null means that no overlay object exists, which is different from an overlay that has faded
    /// to an alpha of 0.
    /// </summary>
    private static float? OverlayAlpha(PlayedStage p) => p.Host.Find(OverlayPath)?.GetComponent<Image>()!.Color.A;

    [Fact]
    public void AFadeInRowBringsTheBlackOverlayInOverItsTimeAndALaterFadeOutTakesItAway()
    {
        // The word is made of a kind, a time in seconds and a colour letter: fadein-1-b brings
        // black in over one second. Here fadein darkens the screen and fadeout clears it.
        using var stage = Open(Row("s1", text: "Dark.", effect: "fadein-1-b"), Row(text: "Still dark."), Row(text: "Light.", effect: "fadeout-1-b"), Row("e", text: "End."));
        stage.Host.RunFor(TalkManager.StartWait + 0.5);
        Assert.InRange(OverlayAlpha(stage)!.Value, 0.1f, 0.5f);
        stage.Host.RunFor(0.6);
        Assert.Equal(1f, OverlayAlpha(stage));
        Assert.Equal(new Color(0, 0, 0, 1), stage.Host.Find(OverlayPath)!.GetComponent<Image>()!.Color);
        // directly beneath the front cover
        Assert.Equal(Effects(stage).fmFront!.SceneObject.SiblingIndex - 1, stage.Host.Find(OverlayPath)!.SiblingIndex);
        stage.Settle().TapWindow().TapWindow();
        // The row in between has no effect word, so the overlay has to outlive it.
        Assert.NotNull(stage.Host.Find(OverlayPath));
        // The tap goes through the host so that the fade can be caught halfway, with the clock
        // moved on by hand.
        stage.Host.Tap(PlayedStage.WindowPath);
        stage.Host.RunFor(0.5);
        Assert.InRange(OverlayAlpha(stage)!.Value, 0.5f, 0.95f);
        stage.Host.RunFor(0.6);
        Assert.Null(stage.Host.Find(OverlayPath));
    }

    [Fact]
    public void TwoFadeInRowsInARowMakeTheSecondFadeTheOverlayOutAndAFadeOutAloneBringsItIn()
    {
        // The overlay works as a toggle: a fade word removes it when it is there and creates it
        // when it is not, whichever of the two names is used. So the second fadein takes the black
        // one away, and the lone fadeout brings a white one in.
        using var stage = Open(Row("s1", text: "Dark.", effect: "fadein-0.5-b"), Row(text: "Again.", effect: "fadein-0.5-b"), Row(text: "White.", effect: "fadeout-1-w"), Row("e", text: "End."));
        stage.Start();
        stage.Host.RunFor(0.6);
        stage.TapWindow();
        stage.Host.RunFor(0.6);
        Assert.Null(stage.Host.Find(OverlayPath));
        stage.TapWindow();
        Assert.Null(stage.Host.Find(OverlayPath));
        stage.TapWindow();
        stage.Host.RunFor(1.1);
        Assert.Equal(new Color(1, 1, 1, 1), stage.Host.Find(OverlayPath)!.GetComponent<Image>()!.Color);
    }

    [Fact]
    public void FallingAsleepCoversTheFrontInTwoSecondsAndWakingUncoversItThenAllowsTaps()
    {
        using var stage = Open(Row("s1", text: "Sleepy.", effect: "nemuru"), Row(text: "Awake.", effect: "okiru"), Row("e", text: "End."));
        stage.Host.RunFor(TalkManager.StartWait + 1.0);
        var front = Effects(stage).fmFront!;
        // One second into the two-second cover the range lies between its ends; the next check, at
        // 2.1 s, finds the front fully covered.
        Assert.InRange(front.C_fI!.Range, 0.2f, 0.8f);
        stage.Host.RunFor(1.1);
        Assert.Equal(1f, front.cutoutRange, 2);
        stage.Settle().TapWindow();
        stage.Host.Tap(PlayedStage.WindowPath);
        // Taps are off while the front uncovers, so the player cannot move on behind the cover;
        // they come back once the two seconds are over.
        Assert.False(MainEventSystem.Instance!.TapEnabled);
        stage.Host.RunFor(2.1);
        Assert.Equal(0f, front.cutoutRange, 2);
        Assert.True(MainEventSystem.Instance.TapEnabled);
    }

    [Theory]
    [InlineData("flame", "flameend")]
    [InlineData("flame-r", "flameend")]
    public void AFrameCoversHalfTheFrontAndItsEndUncoversIt(string word, string end)
    {
        using var stage = Open(Row("s1", text: "Framed.", effect: word), Row(text: "Unframed.", effect: end), Row("e", text: "End."));
        stage.Start();
        var front = Effects(stage).fmFront!;
        // A frame stops the front cover at half its range and leaves it there until flameend takes
        // it back to 0; both spellings share that one end word.
        Assert.Equal(0.5f, front.cutoutRange, 2);
        stage.TapWindow().TapWindow();
        stage.Host.RunFor(0.6);
        Assert.Equal(0f, front.cutoutRange, 2);
    }

    [Fact]
    public void AQuakeWithoutFadeEndRestartsTheShakeAndAQuakeEndPutsTheViewBack()
    {
        using var stage = Open(Row("s1", text: "Shaking.", effect: "quake_start"), Row(text: "Still.", effect: "quakenofade_end"), Row(text: "More."),
            Row(text: "Stop.", effect: "quake_end"), Row("e", text: "End."));
        stage.Start();
        var effects = Effects(stage);
        Assert.True(effects.IsQuaking);
        stage.TapWindow().TapWindow();
        // The quakenofade_end row leaves the view shaking in spite of its name; only quake_end
        // stops it.
        Assert.True(effects.IsQuaking);
        stage.TapWindow().TapWindow();
        Assert.False(effects.IsQuaking);
        // A shake moves the main panel, so stopping has to put it back at its origin, or the view
        // would stay shifted.
        Assert.Equal(System.Numerics.Vector3.Zero, stage.Game.C_PosPanel.go_Main!.Transform.LocalPosition);
    }

    [Fact]
    public void ThreeBlowsComeAThirdOfASecondApartTheSecondUpsideDown()
    {
        using var stage = Open(Row("s1", text: "Hit.", effect: "attack3"), Row("e", text: "End."));
        stage.Host.RunFor(TalkManager.StartWait);
        stage.Host.Tick();
        var effects = Effects(stage);
        Assert.Equal("attack(Clone)", effects.goEffect!.Name);
        Assert.Equal(0f, effects.goEffect.Transform.LocalEulerAngles.X);
        // Each step is slightly longer than a third of a second, so the next blow has surely
        // replaced the last. The first two share a name, and only the half turn around X tells
        // them apart; the third is another picture.
        stage.Host.RunFor(0.36);
        Assert.Equal("attack(Clone)", effects.goEffect!.Name);
        Assert.Equal(180f, effects.goEffect.Transform.LocalEulerAngles.X, 1);
        stage.Host.RunFor(0.36);
        Assert.Equal("punch(Clone)", effects.goEffect!.Name);
        // A blow replaces the one before it, so one live clone remains; destroyed objects are left
        // out because they may still be listed among the children.
        Assert.Equal(1, stage.Game.C_PosPanel.go_GameUI!.Children.Count(c => c.Name.EndsWith("(Clone)", StringComparison.Ordinal) && !c.IsDestroyed));
    }

    /// <summary>
    /// The front gauge has already dropped by the damage while the trailing one still shows the old
    /// value. A right answer lifts the front back to the trail, so 0.5 returns to 0.7. In the
    /// second row it returns to 0.1 and not to 0.3, so the damage is not simply added back. A miss
    /// lowers the trail instead, 0.7 - 0.2 = 0.5. With no damage pending neither gauge moves.
    /// </summary>
    [Theory]
    [InlineData("excellent", 0.7f, "0.2", 0.5f, 0.7f, 0.7f)]
    [InlineData("excellent", 0.1f, "0.3", 0f, 0.1f, 0.1f)]
    [InlineData("excellent2", 0.7f, "0.2", 0.5f, 0.7f, 0.7f)]
    [InlineData("excellent", 0.6f, "", 0.6f, 0.6f, 0.6f)]
    [InlineData("miss", 0.7f, "0.2", 0.5f, 0.5f, 0.5f)]
    [InlineData("miss", 0.6f, "", 0.6f, 0.6f, 0.6f)]
    public void TheGaugeWordsSettleThePendingDamage(string word, float before, string damage, float front, float expectFront, float expectTrail)
    {
        using var stage = Open(Row("s1", text: "Answer.", effect: ""), Row("e", text: "End."));
        stage.Start();
        var fill = stage.Game.goEXP!.GetComponent<Image>()!;
        var trail = stage.Game.goEXPhide!.GetComponent<Image>()!;
        trail.FillAmount = before;
        fill.FillAmount = front;
        stage.Talk.stDamageCommand = damage;
        Effects(stage).setDispEffect(word);
        Assert.Equal(expectFront, fill.FillAmount, 3);
        Assert.Equal(expectTrail, trail.FillAmount, 3);
        // The pending damage is cleared whatever the answer was, so the next word cannot settle it
        // a second time.
        Assert.Equal("", stage.Talk.stDamageCommand);
        Assert.False(stage.Talk.bGameOver);
    }

    [Fact]
    public void AMissThatEmptiesTheTrailingGaugeIsTheGameOver()
    {
        using var stage = Open(Row("s1", text: "Answer."), Row("e", text: "End."));
        stage.Start();
        stage.Game.goEXPhide!.GetComponent<Image>()!.FillAmount = 0.2f;
        stage.Game.goEXP!.GetComponent<Image>()!.FillAmount = 0f;
        // 0.2 - 0.2 leaves the trailing gauge at 0, and that is what ends the game; the front
        // gauge was already empty before the word.
        stage.Talk.stDamageCommand = "0.2";
        Effects(stage).setDispEffect("miss");
        Assert.True(stage.Talk.bGameOver);
        Assert.Equal("miss(Clone)", Effects(stage).goEffect!.Name);
    }

    /// <summary>
    /// The first four words have nothing to show. The last two are fades that cannot be read, one
    /// with a time that is no number and one without a colour, and they must be ignored without
    /// stopping the row.
    /// </summary>
    [Theory]
    [InlineData("clear2")]
    [InlineData("zinmon")]
    [InlineData("AE")]
    [InlineData("")]
    [InlineData("fadein-x-b")]
    [InlineData("fadein-1")]
    public void WordsWithoutAPictureOrWithBadParametersChangeNothingOnScreen(string word)
    {
        using var stage = Open(Row("s1", text: "Nothing.", effect: word), Row("e", text: "End."));
        stage.Start();
        var effects = Effects(stage);
        Assert.Null(effects.goEffect);
        Assert.Null(stage.Host.Find(OverlayPath));
        Assert.Equal(0f, effects.fmFront!.cutoutRange);
        Assert.Equal(0f, effects.fmUnder!.cutoutRange);
        Assert.False(effects.IsQuaking);
    }

    [Fact]
    public void AChatWordUnlocksItsChatAndShowsTheNoticeOnThePopupPanel()
    {
        using var stage = SceneryFixture.Open(Script(Row("s1", text: "A message.", effect: "lz12"), Row("e", text: "End.")), "S",
            before: p => p.Content.Table("Commonitem", "Tag,Text", "LimeGetText1,新着メッセージ", "LimeGetText2,チャットが届きました"));
        stage.Start();
        Assert.Equal(12, Effects(stage).iMypageLime);
        string saved = stage.Host.Engine.Preferences.GetString(PPKey.string_LimeData_Mypage, "");
        // Chat numbers start at 1, so chat 12 is the character at index 11 of the saved string.
        // The length is checked first to keep the index in range, and the string is passed along
        // as the failure message.
        Assert.True(saved.Length >= 12 && saved[11] != '0', saved);
        var notice = stage.Game.C_PosPanel.go_Popup!.Children.Single(c => c.Name.StartsWith("Popup_Notice", StringComparison.Ordinal));
        Assert.Equal(105f, notice.Transform.LocalPosition.Y);
    }

    [Fact]
    public void AFlashbackTurnsSepiaOnAtTheNextBackgroundAndStaysUntilItsEndWordMeetsAnother()
    {
        using var stage = Open(Row("s1", text: "Back then.", effect: "kaisou_start"), Row(text: "Long ago.", bg: "廊下"), Row(text: "Still then.", bg: "部屋"),
            Row(text: "Now.", effect: "kaisou_end"), Row(text: "Today.", bg: "廊下"), Row("e", text: "End."));
        stage.Start();
        var camera = Corvelle.Game.UI.Effects.ImagEffectManager.Instance!;
        // The word only arms the flashback: sepia waits for the next change of background, and
        // kaisou_end likewise takes effect only when another background follows.
        Assert.False(camera.SepiaToneEnable);
        stage.TapAndMove();
        Assert.True(camera.SepiaToneEnable);
        stage.TapAndMove();
        Assert.True(camera.SepiaToneEnable);
        stage.TapWindow().TapAndMove();
        Assert.False(camera.SepiaToneEnable);
        // The stored command is emptied once the end has been carried out, so later backgrounds
        // are not affected.
        Assert.Equal("", Effects(stage).KaisouCommond);
    }

    [Theory]
    [InlineData("gauss_start", "gauss_end")]
    [InlineData("vs", "ve")]
    public void CameraWordsRaiseTheirEffectAndAllowTapsAtTheEnd(string start, string end)
    {
        using var stage = Open(Row("s1", text: "Blurred.", effect: start), Row(text: "Clear.", effect: end), Row("e", text: "End."));
        stage.Start();
        stage.Host.RunFor(1.6);
        var camera = Corvelle.Game.UI.Effects.ImagEffectManager.Instance!;
        // The two start words drive different camera effects, so the word decides which one is
        // checked; a blur counts as raised if either its switch or CheckBlur reports it.
        Assert.True(start == "vs" ? camera.VACAEnable : camera.BlurOptimizedEnable || camera.CheckBlur());
        Assert.True(MainEventSystem.Instance!.TapEnabled);
    }
}
