/*
 * Boots real game scenes in English and reads back the text that was drawn, so a label is judged
 * by what reaches the screen and not by what a table holds. Open prepares the host, sets the
 * language and boots the scene; Drawn then turns the last frame into "object name: text" lines.
 * One theory looks for Japanese characters in those lines, while the other tests also expect
 * certain English labels, because a failed look-up that draws nothing would pass the first check.
 */
using System.Text.RegularExpressions;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Stage.Templates;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Chat;
using Corvelle.Game.Talk.Lint;
using Corvelle.Game.Talk.Scenery;

namespace Corvelle.Game.Tests.Foundation;

/// <summary>What an English player reads: every text the frame draws, on the screens and in the popups the development scenes open.</summary>
public partial class EnglishScreensTests
{
    /// <summary>
    /// One character from any of the three Unicode blocks is enough for a match, so a single
    /// untranslated word inside an English sentence is found.
    /// </summary>
    [GeneratedRegex(@"[\p{IsHiragana}\p{IsKatakana}\p{IsCJKUnifiedIdeographs}]")]
    private static partial Regex Japanese();

    /// <summary>The texts of the last frame drawn.</summary>
    private static List<string> Drawn(GameHost host)
    {
        var texts = new List<string>();
        // Items without text and items with empty text are both left out. The object's name goes
        // in front so that a failure shows which label is wrong and an expected label is tied to
        // its object.
        foreach (var item in host.Backend.LastFrame.Ui.Items)
            if (item.Text is { } text && text.Value.Length > 0) texts.Add(text.SceneObject.Name + ": " + text.Value);
        return texts;
    }

    /// <summary>
    /// The caller owns the returned host and has to dispose it.
    /// </summary>
    private static GameHost Open(string scene, GlobalData.enumLanguage language)
    {
        var host = GameHost.PrepareGame();
        // Set before the scene boots, so that text looked up while the scene is being built is
        // already in the chosen language.
        GlobalData.AppLanguage = language;
        Assert.True(GameStartup.BootInto(host.Engine, scene), scene);
        // Lets the scene run on, so that the frame read afterwards is not the very first one.
        host.RunFor(4);
        return host;
    }

    [Theory]
    // the game scene and its panels
    [InlineData("Game")]
    [InlineData("TalkBacklog")]
    [InlineData("Test_QuestionMenu")]
    [InlineData("Test_StageStart")]
    [InlineData("Test_SuiriStart")]
    [InlineData("Test_TalkMenu")]
    [InlineData("Test_NotebookItems")]
    [InlineData("Test_NotebookDetail")]
    [InlineData("Test_ItemFile")]
    [InlineData("Test_MoveMenu")]
    [InlineData("Test_AnswerPopup")]
    // the puzzles
    [InlineData("Test_Locks")]
    [InlineData("Test_BoxLock")]
    [InlineData("Test_Password")]
    [InlineData("Test_PointingOut")]
    // the stage select and its popups
    [InlineData("06-StageSelect")]
    [InlineData("Test_StageLockOdekake")]
    [InlineData("Test_Yomikaeshi")]
    [InlineData("Test_YomikaeshiResult")]
    [InlineData("Test_SoukiClearInfo")]
    [InlineData("Test_Koukando")]
    // the home screen
    [InlineData("Test_Home")]
    public void AnEnglishPlayerReadsNoJapanese(string scene)
    {
        using var host = Open(scene, GlobalData.enumLanguage.English);
        var drawn = Drawn(host);
        // Without this, a scene that draws no text at all would pass as free of Japanese.
        Assert.NotEmpty(drawn);
        var japanese = drawn.Where(t => Japanese().IsMatch(t)).ToList();
        // The message lists the offending lines with their object names, so a failing scene can be
        // corrected without running it by hand.
        Assert.True(japanese.Count == 0, scene + " draws Japanese:\n" + string.Join("\n", japanese));
    }

    /// <summary>Texts the builders look up are there in English, not only free of Japanese: an empty look-up draws nothing.</summary>
    [Theory]
    [InlineData("Test_QuestionMenu", "label: Done")]
    [InlineData("Test_SuiriStart", "moji: Deduction", "sub: DEDUCTION")]
    [InlineData("Test_ItemFile", "text: Combine", "text: Close")]
    [InlineData("Test_MoveMenu", "Text: Move")]
    [InlineData("Test_Password", "Prompt: Enter the number.")]
    [InlineData("Test_PointingOut", "Text: Point Out")]
    [InlineData("Test_StageLockOdekake", "CurrentPointLabel: Outing Points", "textPoint: With Points")]
    [InlineData("Test_YomikaeshiResult", "YomikaeshiResultView_Top: Chapter 2 is now free to re-read!", "Sprite_TapScreen: Tap the screen")]
    [InlineData("Test_Koukando", "Name_radev: Radev", "Name_rozozu: Rozoz", "Name_sarii: Sally", "Name_toma: Toma")]
    public void TheBuildersTextsReadInEnglish(string scene, params string[] labels)
    {
        using var host = Open(scene, GlobalData.enumLanguage.English);
        var drawn = Drawn(host);
        // The whole line has to match, name and text: "label: Done" is not satisfied by "label:
        // Done!" or by the same word on another object.
        foreach (var label in labels) Assert.Contains(label, drawn);
    }

    /// <summary>The game scene's settings panel and its interruption dialog, opened by taps.</summary>
    [Fact]
    public void TheGameScenesSettingsAndInterruptionAreEnglish()
    {
        using var host = Open("Game", GlobalData.enumLanguage.English);
        const string menu = "CanvasMain/GameUI/Menu/";
        host.Tap(menu + TalkStageEnd.MenuButtonsName + "/" + StageMenuPanels.ConfigButton);
        host.RunFor(1);
        // Has to be taken before the next tap, because Drawn sees only the last frame. The
        // dialog's texts are added to this list later, and the assertions then cover both states
        // at once.
        var drawn = Drawn(host);
        host.Tap(menu + TalkStageEnd.MenuButtonsName + "/btnTyuyudan");
        host.RunFor(1);
        drawn.AddRange(Drawn(host));
        Assert.Contains("label: Settings", drawn);
        Assert.Contains("label: Hide Screen", drawn);
        Assert.Contains("MainText: Stop the game here?", drawn);
        Assert.Contains("text: Cancel", drawn);
        Assert.DoesNotContain(drawn, t => Japanese().IsMatch(t));
    }
}
