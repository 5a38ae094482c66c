/*
 * Checks the wording of the download question in three languages, read from the popup that is
 * built from its registered template.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Net.Templates;
using Corvelle.Game.Tests.Net.Time;
using Corvelle.Game.UI;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Net.Bundles;

public class DownloadQuestionTests
{
    [Theory]
    [InlineData(GlobalData.enumLanguage.Japanese, "追加データ（%s）を\nダウンロードします。\nよろしいですか？")]
    [InlineData(GlobalData.enumLanguage.English, "Additional data (%s)\nwill be downloaded.\nIs that all right?")]
    [InlineData(GlobalData.enumLanguage.ChineseTraditional, "即將下載追加資料（%s）。\n確定要下載嗎？")]
    public void TheQuestionIsWordedInThePlayersLanguage(GlobalData.enumLanguage language, string wording)
    {
        using var host = new GameHost();
        // The language has to be set before the texts are loaded and the template is registered,
        // since the wording is chosen by it. The "%s" is still in place here; it is filled with
        // the size when the question is asked.
        GlobalData.AppLanguage = language;
        AppCsvData.InitDictionary_DictText_Commons();
        DownloadTemplates.Register(host.Engine);
        var body = UiTools.AddChild(UiBuilder.Canvas("Canvas"), DownloadTemplates.PopupComfirmAssetBundleDownload);
        Assert.Equal(wording, body.FindChild("MainText")!.GetComponent<Text>()!.Value);
    }
}
