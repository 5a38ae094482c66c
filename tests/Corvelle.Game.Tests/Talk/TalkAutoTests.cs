/*
 * Checks the automatic modes, the backlog, and the voices and sounds of a talk by playing scripted
 * rows on a simulated clock. Tests that need audio write silent WAV files into a temporary folder
 * and add it as a content root before the row that uses them plays. The usual path is to open a
 * stage, start it or run past TalkManager.StartWait, issue a request or tap, and then compare
 * played rows, elapsed time, log lines or scene objects. The TalkAuto under test is taken from the
 * talk's Backlog applier, which serves both the modes and the backlog.
 */
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Progress;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;
using Corvelle.Game.Tests.Stage;
using Corvelle.Game.Tests.Talk.Chat;
using Corvelle.Game.Tests.Talk.Lint;
using Corvelle.Game.Tests.Talk.Scenery;
using static Corvelle.Game.Tests.Talk.CastRows;

namespace Corvelle.Game.Tests.Talk;

public sealed class TalkAutoTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases do not share this folder; Dispose
    /// removes it with its contents.
    /// </summary>
    private readonly string voices = Directory.CreateTempSubdirectory("corvelle-voice").FullName;

    public void Dispose() => Directory.Delete(voices, true);

    private void Voice(PlayedStage stage, string name, double seconds) => Clip(stage, "voice", name, seconds);

    /// <summary>A silent 8 kHz mono WAV of that length under that folder in a content root of the test's own.</summary>
    private void Clip(PlayedStage stage, string folder, string name, double seconds)
    {
        Directory.CreateDirectory(Path.Combine(voices, folder));
        // The sizes in the header all follow from this count: 0.5 seconds gives 4000 samples, 8000
        // data bytes and a RIFF size of 8036.
        int samples = (int)(seconds * 8000);
        using (var w = new BinaryWriter(File.Create(Path.Combine(voices, folder, name + ".wav"))))
        {
            w.Write("RIFF"u8); w.Write(36 + samples * 2); w.Write("WAVEfmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1);
            // The byte rate and block size must agree with the format: 8000 samples of 2 bytes
            // make 16000 bytes a second.
            w.Write(8000); w.Write(16000); w.Write((short)2); w.Write((short)16); w.Write("data"u8); w.Write(samples * 2);
            w.Write(new byte[samples * 2]);
        }
        // The writer is closed by the end of its block, so the file is complete before the content
        // root is added.
        stage.Host.Engine.Content.AddRoot(voices);
    }

    private static TalkAuto Auto(PlayedStage stage) => (TalkAuto)stage.Talk.Appliers.Backlog;

    /// <summary>
    /// The wait is the larger of the 1.5 second pause and the voice's length: 0.4 seconds still
    /// gives 1.5, while 2.3 gives 2.3. It is counted from the end of typing, not from the start of
    /// the voice.
    /// </summary>
    [Theory]
    [InlineData("", 1.5)]
    [InlineData("v_short", 1.5)]
    [InlineData("v_long", 2.3)]
    public void AutoLetsTheTypingLineFinishThenTapsAfterThePauseOrTheLongerVoice(string voice, double pause)
    {
        using var stage = Open(Row("A line long enough to be typing for a while.", "01", voice: voice, tag: "s1"), Row("Next."));
        Voice(stage, "v_short", 0.4);
        Voice(stage, "v_long", 2.3);
        // Stops 0.3 seconds into the first row, while it is still typing, so that the request has
        // an unfinished line to deal with.
        stage.Host.RunFor(TalkManager.StartWait + 0.3);
        Assert.True(stage.Talk.bShowText);
        stage.Talk.Call_TextAuto(1);
        Assert.Equal(enumTextAutoMode.Auto, stage.Talk.emAutoMode);
        Assert.True(stage.Host.Find("CanvasMain/GameUI/TalkUI/window/AutoPause") is not null);
        stage.Host.RunUntil(() => !stage.Talk.bShowText, 5, "typed");
        Assert.Equal([0], stage.PlayedRows);
        double typed = stage.Host.Clock.Time;
        stage.Host.RunUntil(() => stage.PlayedRows.Count == 2, 5, "the automatic tap");
        // The lower bound allows for rounding; the upper one leaves room for the tap to fall on a
        // later frame than the exact end of the pause.
        Assert.InRange(stage.Host.Clock.Time - typed, pause - 0.001, pause + 0.05);
    }

    [Fact]
    public void Auto2AdvancesAtOnceEvenWhileTyping()
    {
        using var stage = Open(Row("A line long enough to be typing for a while.", "01", tag: "s1"), Row("Next."), Row("Last.", tag: "e"));
        stage.Host.RunFor(TalkManager.StartWait + 0.3);
        stage.Talk.Call_TextAuto(2);
        // The clock has not run since the request, so the advance to row 1 happens inside the call
        // itself, although row 0 was still typing.
        Assert.Equal([0, 1], stage.PlayedRows);
        Assert.True(stage.Host.Find("CanvasMain/GameUI/TalkUI/window/forwardPause") is not null);
        Assert.Equal(TalkAuto.Auto2Speed, stage.Talk.text!.GetComponent<TypeTextComponent>()!._defaultSpeed);
        // Request 0 has to undo what the mode set: the mode itself and the typing speed, which
        // returns to the standard value.
        stage.Talk.Call_TextAuto(0);
        Assert.Equal(enumTextAutoMode.None, stage.Talk.emAutoMode);
        Assert.Equal(TypeTextComponent.StandardSpeed, stage.Talk.text!.GetComponent<TypeTextComponent>()!._defaultSpeed);
        Assert.Null(stage.Host.Find("CanvasMain/GameUI/AutoPauseCol"));
    }

    [Fact]
    public void ARowWithoutTextAdvancesInAutoMode()
    {
        using var stage = Open(Row("First.", "01", tag: "s1"), Row(""), Row("Third."), Row("End.", tag: "e"));
        stage.Start();
        stage.Talk.Call_TextAuto(1);
        // Row 1 has no text to type, so a mode that waited for typing to finish could hang here;
        // reaching the third row shows it moves on.
        stage.Host.RunUntil(() => stage.PlayedRows.Count == 3, 10, "past the row without text");
        Assert.Equal([0, 1, 2], stage.PlayedRows);
    }

    /// <summary>
    /// Both requests leave the mode at None but differ in sound: before the talk starts no button
    /// sound is logged, while on an end row it is.
    /// </summary>
    [Fact]
    public void AutoRequestsOnAnEndRowOrWithoutATalkChangeNothing()
    {
        using var stage = Open(Row("Start.", "01", tag: "s1"), Row("The end.", "01", tag: "e"));
        stage.Talk.Call_TextAuto(1);
        Assert.Equal(enumTextAutoMode.None, stage.Talk.emAutoMode);
        Assert.False(stage.Host.Log.Contains("--- _PlaySE ::: button"));
        stage.Start().TapWindow();
        Assert.Equal(enumTextNextType.End, stage.Talk.NextType);
        stage.Talk.Call_TextAuto(1);
        Assert.Equal(enumTextAutoMode.None, stage.Talk.emAutoMode);
        Assert.True(stage.Host.Log.Contains("--- _PlaySE ::: button"));
    }

    [Theory]
    [InlineData(1, 1.5f)]
    [InlineData(2, 0.5f)]
    public void TheModesPauseIsTheModeTables(int mode, float pause) => Assert.Equal(pause, TalkAuto.chkAutoSpeed(mode));

    /// <summary>
    /// Skip reads as 0 here, the same as an empty word, although Skip is a mode of its own in
    /// enumTextAutoMode.
    /// </summary>
    [Theory]
    [InlineData("Auto", 1)]
    [InlineData("Auto2", 2)]
    [InlineData("Skip", 0)]
    [InlineData("", 0)]
    public void ModeWordsReadAsTheirNumbers(string word, int mode) => Assert.Equal(mode, TalkAuto.chkEnumTextAutoMode(word));

    [Fact]
    public void TheBacklogShowsTheLastTenLinesEachAfterASeparator()
    {
        var rows = Enumerable.Range(1, 25).Select(i => Row("Line " + i + ".", "01", tag: i == 1 ? "s1" : "")).ToArray();
        using var stage = Open(rows);
        stage.Start();
        for (int i = 1; i < 25; i++) stage.TapWindow();
        Assert.Equal(25, stage.Talk.listStrBackLog.Count);
        stage.Host.Tap("CanvasMain/GameUI/Menu/MenuOpenAllBtn/log");
        string shown = Auto(stage).txBackLog!.Value;
        // A separator stands before the first entry too, so the split starts with an empty string
        // and the ten lines follow from index 1.
        var entries = shown.Split(TalkAuto.Separator);
        Assert.Equal("", entries[0]);
        // Of 25 lines the last ten are 16 to 25, oldest first, with the speaker's name in its
        // colour tag on a line above the text.
        Assert.Equal(Enumerable.Range(16, 10).Select(i => "<color=#FFFF00FF>Velune</color>\r\nLine " + i + "."), entries[1..]);
        // Opening the backlog also trims the stored list: it held 25 lines before the tap and
        // holds 10 after it.
        Assert.Equal(10, stage.Talk.listStrBackLog.Count);
        Auto(stage).closeBackLog();
        Assert.Equal("", Auto(stage).txBackLog!.Value);
        Assert.Null(stage.Host.Find("CanvasPE/Popup/BackLog"));
    }

    // ten long lines are taller than the panel: it opens at the newest, a drag scrolls back, a tap closes it
    [Fact]
    public void TheBacklogOpensAtItsNewestLinesScrollsByADragAndClosesOnATap()
    {
        var rows = Enumerable.Range(1, 12).Select(i => Row($"Line {i} told at length.@Its second line.@And a third one.", "01", tag: i == 1 ? "s1" : "")).ToArray();
        using var stage = Open(rows);
        stage.Start();
        for (int i = 1; i < 12; i++) stage.TapWindow();
        stage.Host.Tap("CanvasMain/GameUI/Menu/MenuOpenAllBtn/log");
        stage.Host.Tick(2);
        const string view = "CanvasPE/Popup/BackLog/frame/Scroll View";
        var scroll = stage.Host.Find(view)!.GetComponent<Corvelle.Engine.UI.ScrollRect>()!;
        var text = Auto(stage).txBackLog!;
        Assert.True(text.Rect.Height > scroll.Viewport!.Rect.Height, "the lines are taller than the panel");
        // No laid-out line may be dropped for lack of room, even though the text is taller than
        // the viewport; the rest is reached by scrolling.
        Assert.Equal(text.Layout.Lines.Count, text.VisibleLineCount);
        // A normalized position of 0 is the bottom of the content, where the newest line stands.
        Assert.Equal(0, scroll.VerticalNormalizedPosition, 3);

        stage.Host.Drag(view, new System.Numerics.Vector2(0, -200));
        stage.Host.Tick(5);
        // A drag also presses and releases on the view, so this makes sure it is not taken for the
        // tap that closes the backlog.
        Assert.True(stage.Host.Find("CanvasPE/Popup/BackLog") is { ActiveInHierarchy: true }, "a drag leaves the backlog open");
        Assert.True(scroll.VerticalNormalizedPosition > 0.05f, "the drag showed earlier lines: " + scroll.VerticalNormalizedPosition);

        stage.Host.Tap(view);
        stage.Host.Tick();
        Assert.Null(stage.Host.Find("CanvasPE/Popup/BackLog"));
        Assert.DoesNotContain(stage.Host.Log.Lines, l => l.Text.StartsWith("Text overflow: ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The two tags differ in length, 0.2 and 0.125, so removing a fixed number of characters would
    /// fail one of them. An @ becomes a line break, and a row without a speaker keeps an empty
    /// colour tag.
    /// </summary>
    [Theory]
    [InlineData("[speed=0.2]Hello", "Hello")]
    [InlineData("[speed=0.125]Hello", "Hello")]
    [InlineData("One@two", "One\ntwo")]
    [InlineData("", "")]
    public void BacklogLinesDropTheWholeSpeedTag(string text, string line)
    {
        using var stage = Open(Row(text, "", tag: "s1"));
        stage.Start();
        Assert.Equal("<color=#FFFF00FF></color>\r\n" + line, stage.Talk.listStrBackLog[0]);
    }

    [Fact]
    public void ALockedBacklogDoesNotOpen()
    {
        using var stage = Open(Row("Hi.", "01", tag: "s1"));
        stage.Start();
        stage.Talk.bBackLogOpenLock = true;
        // Calls the opening method directly, so the lock is tested there and not at the menu
        // button.
        Auto(stage).openBackLog();
        Assert.Null(stage.Host.Find("CanvasPE/Popup/BackLog"));
    }

    [Theory]
    [InlineData("v_line", true)]
    [InlineData("aizuchi_1", false)]
    [InlineData("suiri_1", false)]
    public void AVoiceShowsTheVoiceMarkExceptForAssentsAndDeductionCalls(string voice, bool mark)
    {
        using var stage = Open(Row("Hm.", "01", voice: voice, tag: "s1"), Row("Quiet."));
        Voice(stage, voice, 0.5);
        stage.Start();
        // The voice is started in all three cases; what differs is the mark. The next row has no
        // voice, so the mark must then be gone.
        Assert.Equal(voice, AudioManager.AudioManagerInstance!.PlayVoiceName);
        Assert.Equal(mark, stage.Host.Find("CanvasMain/GameUI/TalkUI/window/voicemark") is not null);
        stage.TapWindow();
        Assert.Null(stage.Host.Find("CanvasMain/GameUI/TalkUI/window/voicemark"));
    }

    [Theory]
    [InlineData(StillAndBGState.Lock, false)]
    [InlineData(StillAndBGState.Opened, true)]
    public void OnAChaptersLastStageVoicesWaitForTheEarlyClearStill(StillAndBGState still, bool plays)
    {
        const int Chapter = 13, Still = 7;
        using var stage = PlayedStage.MainStory(PlayedStage.UnscriptedStage, StoryRows.Script(Row("Hm.", "01", voice: "v_line", tag: "s1")), p =>
        {
            p.Content.Table("CharaData", CharaData);
            p.AddStage();
            var progress = StageDataManager.Instance!;
            // Called before the test puts in its own chapter, because DictChapterCSV is used next
            // without a null check.
            progress.GetChapterCSVData(1);
            // Making the played stage the chapter's StageEnd, with still 7 as its UnlockStill,
            // ties the voice to that still's state.
            progress.DictChapterCSV![Chapter] = new ChapterData { Index = Chapter, StageEnd = PlayedStage.UnscriptedStage, UnlockStill = Still };
            progress.SetStatusOfStill(Still, still);
        });
        Voice(stage, "v_line", 0.5);
        // the mark keeps the state it had before the voice
        stage.Talk.goVoiceMark!.SetActive(true);
        stage.Start();
        Assert.Equal(plays ? "v_line" : "", AudioManager.AudioManagerInstance!.PlayVoiceName);
        // In the Lock case nothing plays, so the mark is there because the row left it as it was
        // set above.
        Assert.NotNull(stage.Host.Find("CanvasMain/GameUI/TalkUI/window/voicemark"));
    }

    [Fact]
    public void TheSelectSoundOfARowPlaysNothingThoughLoaded()
    {
        using var stage = Open(Row("Choose.", "01", tag: "s1", se: "select"), Row("Then.", se: "ding"));
        Clip(stage, "Audio_se", "select", 0.5);
        Clip(stage, "Audio_se", "ding", 0.5);
        stage.Start();
        var sounds = AudioManager.AudioManagerInstance!.C_SoundClass;
        var select = Assert.Single(sounds, s => s.GetName == "select");
        Assert.False(select.ASource!.IsPlaying);
        stage.TapWindow();
        // The second sound is a control: a clip made and loaded the same way does play, so the
        // silence of select comes from its name.
        Assert.True(Assert.Single(sounds, s => s.GetName == "ding").ASource!.IsPlaying);
    }
}
