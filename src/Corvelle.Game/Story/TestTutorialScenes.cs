/*
 * Builds development screens that put a tutorial stage's script into the normal game scene and
 * drive it to one point. Entries pairs a screen name with a setup method; Build makes the scene,
 * waits until it is loaded and its talk is started, then calls that method. Notebook and Present
 * both use Take to swap the stage script, then wait 0.1 s before using it. Present also fills in
 * the talk rows and memos that its menu is opened with.
 */
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.Scenes;
using Corvelle.Engine.UI;
using Corvelle.Game.Framework.Scenes;
using Corvelle.Game.Stage;
using Corvelle.Game.Stage.Templates;
using Corvelle.Game.Story.StageScripts;
using Corvelle.Game.Talk;

namespace Corvelle.Game.Story;

/// <summary>
/// The demo stage's game scene (development builds) played by a tutorial stage's script: the
/// notebook tutorial's first pointer, or the presentation tutorial's pointer on the talk menu.
/// </summary>
public static class TestTutorialScenes
{
    public const string NotebookName = "Test_Tutorial_2_7";
    public const string PresentName = "Test_Tutorial_3_12";

    /// <summary>
    /// One row per memo with exactly four cells, the count Present copies; the first cell is also
    /// the id it adds to the item manager's list.
    /// </summary>
    private static readonly string[][] Memos =
    [
        ["memoinfo_hint1", "", "The locked study", "Nobody has a key to the study but the butler."],
        ["memoinfo_clock", "", "The stopped clock", "Every clock of the house stands at a quarter past eleven."],
    ];

    public static IEnumerable<ScreenEntry> Entries()
    {
        yield return new ScreenEntry(NotebookName, scene => Build(scene, Notebook));
        yield return new ScreenEntry(PresentName, scene => Build(scene, Present));
    }

    private static void Build(Scene scene, Action<SM_Game> show)
    {
        GameSceneTemplate.Build(scene);
        EngineLoop.Current.Scenes.OnceLoaded((_, _) =>
        {
            // Without a talk manager the screen is left as the plain game scene, with no tutorial.
            if (EngineLoop.Current.FindComponent<TalkManager>() is not { } talk) return;
            talk.Wait(TalkManager.StartWait + 1.2f, () =>
            {
                // Has to come before show, which replaces the stage script the scene was started
                // with.
                talk.initTalk();
                if (talk.GC_GameManager is not { } game) return;
                show(game);
            });
        });
    }

    /// <summary>The demo stage's script gives way to the tutorial's.</summary>
    private static T Take<T>(SM_Game game) where T : StageBase, new()
    {
        // Removed at once, not at a later point, so that the old and the new script never sit on
        // the game object together. StageBase is then pointed at the new one, which the callers go
        // on to use.
        if (game.StageBase is { } old && old) SceneObject.DestroyImmediate(old);
        var script = game.SceneObject.AddComponent<T>();
        game.StageBase = script;
        return script;
    }

    private static void Notebook(SM_Game game)
    {
        var script = Take<Stg_2_7>(game);
        script.Wait(0.1f, () => script.setEndTalkHub(Stg_2_7.HintTalk));
    }

    private static void Present(SM_Game game)
    {
        var script = Take<Stg_3_12>(game);
        script.Wait(0.1f, () =>
        {
            script.listTalkMenuTalked.AddRange(["talk1", "talk2", "talk3", "talk4"]);
            var playing = Corvelle.Game.Progress.StageDataManager.Instance?.mPlayingStageData;
            // The talk row is keyed to the stage being played, not to the script's own 3-12. With
            // no stage data both halves are empty and the key is just "-".
            string stage = $"{playing?.Chapter}-{playing?.Stage}";
            script.mTalkMenuDataCSV =
            [
                new() { ["Index"] = stage, ["IndexInStage"] = "2", ["CharaName"] = "daimon", ["Ans1"] = "talk5_The exam room", ["Ans2"] = "talk6_The part-time job", ["Ans3"] = "", ["Ans4"] = "" },
            ];
            var items = game.SceneObject.GetComponent<ItemManager>();
            // The jagged rows are copied into a rectangular table, 2 by 4 for the present memos,
            // since MemoData takes that shape.
            var table = new string?[Memos.Length, 4];
            for (int r = 0; r < Memos.Length; r++)
                for (int c = 0; c < 4; c++) table[r, c] = Memos[r][c];
            game.MemoData = table;
            items?.listStrMemo.AddRange(Memos.Select(m => m[0]));
            // Opened last, after the talked list, the talk rows and the memos are filled in.
            script.viewCharaMenu("daimon");
            // the pack has no picture of this character yet: a stand-in from the pack
            if (script.goTalkMenu?.FindChild("left/charaImg")?.GetComponent<Image>() is { } picture
                && EngineLoop.Current.UI.Pictures.LoadTexture(StageBase.TalkMenuPictureFolder + "story_tansaku_01_velune") is { } stand)
            {
                picture.Sprite = Corvelle.Engine.Media.Sprite.Whole("story_tansaku_01_velune", stand);
                picture.Color = Color.White;
            }
        });
    }
}
