using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Game.Framework.Scenes;

namespace Corvelle.Game.Progress.ChapterComplete.Templates;

/// <summary>The chapter-complete scene as the clear of chapter 2's last stage opens it (development builds).</summary>
public static class TestChapterCompleteScene
{
    public const string Name = "Test_ChapterComplete";

    public static IEnumerable<ScreenEntry> Entries() => [new ScreenEntry(Name, scene =>
    {
        ChapterCompleteScene.Build(scene);
        new SceneObject("Completed").AddComponent<Completed>();
    })];

    /// <summary>Names the completed stage before the scene's manager starts.</summary>
    public sealed class Completed : Behaviour
    {
        protected override void Awake()
        {
            if (StageDataManager.Instance is not { } progress) return;
            var end = progress.GetChapterCSVData(2).StageEnd;
            progress.mCompletedStageData = StageDataManager.LoadStageTable(2).FirstOrDefault(s => s.Index == end);
        }
    }
}
