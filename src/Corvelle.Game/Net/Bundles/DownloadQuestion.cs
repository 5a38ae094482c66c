using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Popups;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Templates;
using Corvelle.Game.Net.Templates;
using Corvelle.Game.UI;

namespace Corvelle.Game.Net.Bundles;

/// <summary>The question before a download, as the loading scene and the download button ask it.</summary>
public static class DownloadQuestion
{
    /// <summary>The size in whole megabytes stands in place of "%s"; only the orange button says yes.</summary>
    public static PopupAsk Ask(SceneMainManager? manager, int megabytes)
    {
        if (manager is null || !manager) return new PopupAsk(null);
        var ask = manager.AskPopupWithPrefabs(SceneMainManager.PopupType.S, DownloadTemplates.PopupComfirmAssetBundleDownload, "",
            "btn_cancel", "btn_ok");
        ask.Popup?.SetText_HeaderText(PopupTexts.Common(DownloadTemplates.QuestionTitleKey));
        if (ask.Popup?.mPrefabGameObject?.FindChild("MainText")?.GetComponent<Text>() is { } text)
            UiTools.ReplaceText(text, "%s", megabytes + " MB");
        return ask;
    }
}
