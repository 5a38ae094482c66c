using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Progress.StageSelect;
using Corvelle.Game.Scenes.Title.Templates;

namespace Corvelle.Game.Progress.ChapterComplete.Templates;

/// <summary>
/// The chapter-complete screen as the very first start's player reaches it from stage 1-11
/// (development builds): the early clear begun by the first start and left waiting by 1-10, 1-11's
/// clear recorded, and the screen's bundle fetched by the scene change.
/// </summary>
public static class TestChapterOneCompleteScene
{
    public const string Name = "Test_ChapterComplete_1";
    public const string LastStage = "1-11";

    public static IEnumerable<ScreenEntry> Entries() => [new ScreenEntry(Name, _ =>
    {
        UiBuilder.EventSystem();
        TitleSceneTemplate.PlaceManagers();
        UiBuilder.Canvas("Canvas").AddComponent<Image>().Color = Color.Black;
        new SceneObject("ClearChapterOne").AddComponent<ClearChapterOne>();
    })];

    public sealed class ClearChapterOne : Behaviour
    {
        protected override void Start() => StartRoutine(StageLaunch.FetchAsTheTitleDoes(fetched =>
        {
            if (!fetched || StageDataManager.Instance is not { } progress || StageLaunch.Find(LastStage) is not { } last) return;
            progress.BeginTutorialSoukiClear(begun =>
            {
                if (!begun) return;
                progress.SetSoukiClearIsWaiting(1);
                progress.SetStatusOfStill(2, StillAndBGState.Waitting);
                progress.MainStory_Start(last);
                progress.MainStory_Clear("2-0", [], []);
                SceneLoadManager.Instance?.LoadScene(SceneName.ChapterComplete, 0.8f);
            });
        }));
    }
}
