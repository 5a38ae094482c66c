/*
 * Checks which scene an ending hands over to, for both ending managers. Each case builds a
 * completed-stage record and a share state, and EndingRun puts them into the progress manager
 * before it loads the ending scene. NextScene is asked as soon as the roll is active, so the roll
 * itself is not played out.
 */
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Fades;
using Corvelle.Game.Framework.Notifications;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Progress;
using Corvelle.Game.Story.Endings;
using Corvelle.Game.Story.Endings.Templates;

namespace Corvelle.Game.Tests.Story.Endings;

public class EndingNextSceneTests
{
    /// <summary>
    /// With no record the first ending leads to stage select and the true one to the title. With a
    /// record both follow one rule: an untaken bonus leads to the chapter-complete screen even
    /// though the target is Home, a taken one to the target, and an empty target to stage select.
    /// </summary>
    public static TheoryData<bool, string?, bool, string> Cases => new()
    {
        // true ending?, the record's target screen (null: no record), share bonus taken, next scene
        { false, null, false, SceneName.StageSelect },
        { false, SceneName.Home, true, SceneName.Home },
        { false, "", true, SceneName.StageSelect },
        { false, SceneName.Home, false, SceneName.ChapterComplete },
        { true, null, false, SceneName.Title },
        { true, SceneName.Home, true, SceneName.Home },
        { true, "", true, SceneName.StageSelect },
        { true, SceneName.Home, false, SceneName.ChapterComplete },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheEndingLeadsByTheCompletedRecordAndItsChaptersShareBonus(bool trueEnding, string? goToScreen, bool shared, string next)
    {
        // The same number goes into the record and the share flag, so a shared case marks the
        // record's own chapter.
        int chapter = trueEnding ? 12 : 8;
        var record = goToScreen is null ? null : new StageData { Index = $"{chapter}-1", Chapter = chapter, GoToScreen = goToScreen };
        if (trueEnding)
        {
            using var run = new EndingRun<TrueEndMng>(EndingSceneTemplates.True, record, shared ? chapter : null);
            Assert.Equal(next, run.Manager.NextScene());
        }
        else
        {
            using var run = new EndingRun<FirstEndMng>(EndingSceneTemplates.First, record, shared ? chapter : null);
            Assert.Equal(next, run.Manager.NextScene());
        }
    }

    [Fact]
    public void TheSharedBonusOfAnotherChapterDoesNotCount()
    {
        // Chapter 8 is completed but 7 is shared, so the result must equal the row with Home and
        // no bonus.
        using var run = new EndingRun<FirstEndMng>(EndingSceneTemplates.First,
            new StageData { Index = "8-26", Chapter = 8, GoToScreen = SceneName.Home }, sharedChapter: 7);
        Assert.Equal(SceneName.ChapterComplete, run.Manager.NextScene());
    }
}
