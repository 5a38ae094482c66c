/*
 * Lists one test screen for each spend popup. Every entry builds the normal stage select and adds
 * an Opener that carries the entry's name. After a short wait the Opener picks the popup by that
 * name and opens it through the running SM_StageSelect, or by adding a view to its popup panel.
 * Sample figures are written straight into the labels, so they need no matching saved progress.
 */
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Framework.Scenes;

namespace Corvelle.Game.Progress.StageSelect.Templates;

/// <summary>
/// The stage select with one of its spend popups open over the map (development builds): the
/// ticket gate of a chapter 4 stage as the saved balances decide it, the coin confirmation, the
/// outing lock, the re-read explanation or reward, the special-story chooser or the early-clear
/// deadline panel. Nothing is spent unless a button is pressed.
/// </summary>
public static class TestStageSelectPopupsScene
{
    public const string NameGate = "Test_TicketGate";
    public const string NameCoin = "Test_UseCoin";
    public const string NameOdekake = "Test_StageLockOdekake";
    public const string NameYomikaeshi = "Test_Yomikaeshi";
    public const string NameYomikaeshiResult = "Test_YomikaeshiResult";
    public const string NameSpecialStory = "Test_ShortStoryDebug";
    public const string NameSoukiClearDeadline = "Test_SoukiClearDeadline";

    public static IEnumerable<ScreenEntry> Entries()
    {
        // The name is a new variable in each round, so every lambda keeps its own; the scene
        // itself is built only when the entry is run.
        foreach (var name in new[] { NameGate, NameCoin, NameOdekake, NameYomikaeshi, NameYomikaeshiResult, NameSpecialStory, NameSoukiClearDeadline })
            yield return new ScreenEntry(name, scene => Build(scene, name));
    }

    private static void Build(Corvelle.Engine.Scenes.Scene scene, string kind)
    {
        StageSelectScene.Build(scene);
        new SceneObject("Opener").AddComponent<Opener>().Kind = kind;
    }

    /// <summary>Opens the popup once the map stands.</summary>
    public sealed class Opener : ExtendedBehaviour
    {
        public string Kind = NameGate;

        /// <summary>
        /// The wait gives the manager time to become current; opening at once could find no stage
        /// select, and Open would return without a popup.
        /// </summary>
        protected override void Start() => Wait(1.2f, Open);

        private void Open()
        {
            if (SceneMainManager.Current is not SM_StageSelect scene) return;
            // NameGate has no case of its own: it, like any unknown name, drops out of the switch
            // to the ticket popup at the end.
            switch (Kind)
            {
                case NameCoin:
                    scene.ShowPopupCoin(400, scene.GetUIText("YomikaeshiCoinPopupTitle"),
                        scene.GetUIText("YomikaeshiCoinPopupMainText").Replace("%c", "2"));
                    return;
                case NameOdekake:
                    // the figures the outing lock's flow fills in
                    var body = scene.ShowPopupWithPrefabs(SceneMainManager.PopupType.M, StageSelectPopupTemplates.StageLockOdekakePath, "btn_close", null, null, null)?.mPrefabGameObject;
                    Fill(body, "Well/CurrentPointText", "120");
                    Fill(body, "Well/TargetPointText", "300");
                    // A null value selects the other mode of Fill: the label keeps its wording and
                    // only "$" is replaced. 180 is the shortfall, 300 - 120, and has to be changed
                    // along with the two figures above.
                    Fill(body, "TotalPointText", null, "180");
                    return;
                case NameYomikaeshi:
                    scene.ShowPopupWithPrefabs(SceneMainManager.PopupType.M, StageSelectPopupTemplates.YomikaeshiPath, "btn_close", null, null, null);
                    return;
                case NameYomikaeshiResult:
                    // This view is no popup of the manager but is added straight to the popup
                    // panel, so its text is completed here.
                    var view = Corvelle.Game.UI.UiTools.AddChild(scene.C_PosPanel.go_Popup, StageSelectPopupTemplates.YomikaeshiResultViewPath);
                    if (view.FindChild("Image/YomikaeshiResultView_Top")?.GetComponent<Corvelle.Engine.UI.Text>() is { } top) top.Value = top.Value.Replace("%c", "2");
                    return;
                case NameSpecialStory:
                    scene.DebugSpecialStoryClicked();
                    return;
                case NameSoukiClearDeadline:
                    scene.DebugSoukiClearClicked();
                    return;
            }
            // The stage carries just an index and a name, the latter read from chapter 4's table.
            // The empty callback means that a confirmed entry starts nothing through it.
            scene.ShowPopupTicket(new StageData { Index = "4-2", StageName = StageDataManager.LoadStageTable(4)[2].StageName }, () => { });
        }

        /// <summary>
        /// Writes value into the label at path, or, if value is null, puts shortfall in place of
        /// each "$" in the existing text. A missing body, child or Text ends the call quietly, so a
        /// renamed child shows up only as an unfilled label.
        /// </summary>
        private static void Fill(SceneObject? body, string path, string? value, string? shortfall = null)
        {
            if (body?.FindChild(path)?.GetComponent<Corvelle.Engine.UI.Text>() is not { } text) return;
            text.Value = value ?? text.Value.Replace("$", shortfall);
        }
    }
}
