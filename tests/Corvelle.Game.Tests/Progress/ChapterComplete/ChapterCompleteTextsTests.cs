/*
 * Opens each of the chapter-complete screen's small dialogs with its real text from the language's
 * UI table, and fails if the text field had to switch on scrolling. A text that grows too long for
 * the size S dialog is caught here.
 */
using Corvelle.Game.Foundation;
using Corvelle.Game.Tests.Framework;
using Corvelle.Game.Tests.Framework.Fades;
using Corvelle.Game.Tests.Framework.Notifications;
using Corvelle.Game.Tests.Framework.SceneChanges;
using Corvelle.Game.Tests.Framework.SceneManager;
using Corvelle.Testing;
using static Corvelle.Game.Framework.SceneManager.SceneMainManager;

namespace Corvelle.Game.Tests.Progress.ChapterComplete;

/// <summary>The chapter-complete screen's small dialogs show their whole text at once, in each language.</summary>
public class ChapterCompleteTextsTests
{
    // the dialogs the screen opens at size S, with numbers and names in the places the screen fills
    private static readonly string[] SmallDialogTexts =
        ["Share_Info", "Share_InfoComplete", "Review_info1", "Review_info3", "Review_info12", "Review_Complete", "TutorialComp_Info"];

    [Theory]
    [InlineData(GlobalData.enumLanguage.Japanese)]
    [InlineData(GlobalData.enumLanguage.English)]
    [InlineData(GlobalData.enumLanguage.ChineseTraditional)]
    public void EverySmallDialogShowsItsWholeTextWithoutScrolling(GlobalData.enumLanguage language)
    {
        // Tab-separated, first line a header; lines without a second cell are skipped, and a
        // repeated key throws.
        var table = File.ReadAllLines(Path.Combine(RepoPaths.Resources, "Csv", AppLanguageChoice.Folder(language), "ChapterComplete", "ChapterComplete_UI.csv"))
            .Skip(1).Select(l => l.Split('\t')).Where(c => c.Length > 1).ToDictionary(c => c[0], c => c[1]);
        var scrolled = new List<string>();
        foreach (var key in SmallDialogTexts)
        {
            // A fresh host for each text keeps one dialog's state out of the next.
            using var s = new SceneManagerHost();
            GlobalData.AppLanguage = language;
            s.Manager.ShowPopupText(PopupType.S, "", table[key].Replace("%a", "12").Replace("%b", "300"), "", "", "btn_ok", null);
            var field = s.WaitOpen()._Ui_TextFieldAutoChange!;
            if (field.MainText_Scroll is { Enabled: true }) scrolled.Add($"{key}: {table[key]}");
        }
        // The overflowing texts are gathered first, so one failure names them all.
        Assert.True(scrolled.Count == 0, string.Join("\n", scrolled));
    }
}
