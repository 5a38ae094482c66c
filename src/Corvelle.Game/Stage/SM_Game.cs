using Corvelle.Engine.Logging;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.Framework;
using Corvelle.Game.Framework.Audio;
using Corvelle.Game.Framework.SceneChanges;
using Corvelle.Game.Framework.SceneManager;
using Corvelle.Game.Progress;
using Corvelle.Game.Story;
using Corvelle.Game.Talk;
using Corvelle.Game.Talk.Cast;
using Corvelle.Game.Talk.Scenery;

namespace Corvelle.Game.Stage;

/// <summary>
/// The scene manager of "Game", on its "SceneManager" object: reads the memo and item tables,
/// attaches the stage script of the stage being played by registry name, and is where the talk
/// manager, the stage base and the stage scripts find the shared objects and mode flags.
/// </summary>
[RunOrder(-30)]
public partial class SM_Game : SceneMainManager
{
    public CharacterInstanceManager? C_CharacterManager;
    public SceneObject? goGameForMask;
    public SceneObject? goRayBloack;
    public SceneObject? goTalkUI;
    public SceneObject? goMenu;
    public SceneObject? goCanvasGame;
    public TalkManager? TalkManager;
    public StageBase? StageBase;
    public StillManager? GC_StillManager;
    public string?[,] MemoData = new string?[0, 0];
    public string?[,] ItemData = new string?[0, 0];
    public SceneObject? goBackLog;
    public SceneObject? goDebugObj;
    public SceneObject? goEXP;
    public SceneObject? goEXPhide;
    public SceneObject? goVideoPlayer;
    public bool bSuiriMode;
    public bool bNovelMode;
    public bool bTansakuMode;
    public bool bTansakuTeijiMode;
    public string strEndFlg = "";
    public Text? uitext;

    /// <summary>The scene-start step: tables, then the stage script, which the later steps of the scene rely on.</summary>
    protected override void Start()
    {
        MemoData = ReadTable("MemoData");
        ItemData = ReadTable("ItemExplain");
        InitGame();
        StageBase = SceneObject.GetComponent<StageBase>();
    }

    /// <summary>The debug overlay's first test button: reloads the scene (development builds).</summary>
    public void ButtonClick_Test(int _)
    {
        if (!BuildFlags.DevelopmentBuild) return;
        Log.Info("ButtonClick");
        if (uitext is { } label) label.Value = "Load Scene";
        SceneLoadManager.Instance?.LoadScene(SceneName.Game, SceneLoadManager.DEFAULT_MOVE_WAIT);
    }

    /// <summary>The second test button: lets taps through to the game field again (development builds).</summary>
    public void ButtonClick_Test2(int _)
    {
        if (BuildFlags.DevelopmentBuild) goGameForMask?.SetActive(false);
    }

    public void InitGame()
    {
        switch (AppManager.AppManagerInstance?.AppGameMode ?? AppManager.enumGameMode.None)
        {
            case AppManager.enumGameMode.MainStory: AddMainStoryScript(); break;
            case AppManager.enumGameMode.SideStory: AddSideStoryScript(); break;
            case AppManager.enumGameMode.ShortStory: AddShortStoryScript(); break;
            default: GlobalData.stErrorCode = "GameMode 0"; break;
        }
    }

    public void AddMainStoryScript()
    {
        if (StageDataManager.Instance?.mPlayingStageData is not { } stage)
        {
            Log.Error("AddMainStoryScript: no stage is being played");
            return;
        }
        int chapter = stage.Chapter, number = stage.Stage;
        GlobalData.sPlayingCsvName = $"{chapter}-{number}";
        Attach($"Stg_{chapter}_{number}");
    }

    public void AddSideStoryScript()
    {
        string name = GlobalData.sPlayingShortStoryName;
        if (name.Length == 0)
        {
            Log.Error("ERROR: AddSideStoryScript LengthCsvName 0 [CsvName>>" + name + "]");
            return;
        }
        Attach(name.StartsWith("s_", StringComparison.Ordinal) ? "Suretigai_common"
            : name.StartsWith("m_", StringComparison.Ordinal) ? "Ministory_common"
            : name.Replace('-', '_'));
    }

    public void AddShortStoryScript()
    {
        string name = GlobalData.sPlayingShortStoryName;
        if (name.Length == 0)
        {
            Log.Error("ERROR: AddShortStoryScript LengthCsvName 0 [CsvName>>" + name + "]");
            return;
        }
        Attach(name.Replace('-', '_'));
    }

    private void Attach(string className) => StageScriptRegistry.Attach(className, SceneObject);

    /// <summary>The interruption dialog of the in-stage menu.</summary>
    public void ctrlTyuyudan()
    {
        AudioManager.AudioManagerInstance?._Play("button");
        ShowPopupText(PopupType.S, " ", GameTexts.Get("Menu_Interrupt"), "btn_cancel", "", "btn_ok", answer =>
        {
            if (answer == PopupCallback.ButtonOrange)
            {
                if (StageDataManager.Instance is { } progress) progress.mPlayingStageData = null;
                backStageSelect();
            }
        });
    }

    /// <summary>Leaves the game scene for the scene the game mode returns to.</summary>
    public void backStageSelect()
    {
        TalkManager?.Call_TextAuto(0);
        AudioManager.AudioManagerInstance?.changePlayBaseVolme(enumSoundType.BGM, 0.2f);
        string? target = (AppManager.AppManagerInstance?.AppGameMode ?? AppManager.enumGameMode.None) switch
        {
            AppManager.enumGameMode.MainStory => PPKey.IsTutorialCompleteSend() ? SceneName.StageSelect : SceneName.Title,
            AppManager.enumGameMode.SideStory => SceneName.MiniGame,
            AppManager.enumGameMode.ShortStory => GlobalData.bIsPlaySpecialStorySample ? SceneName.Home : SceneName.SpecialStory,
            _ => null,
        };
        if (target is not null) SceneLoadManager.Instance?.LoadScene(target, 0.8f);
    }

    private string?[,] ReadTable(string name)
    {
        try
        {
            return LoadCSV(name, true);
        }
        catch (Exception e) when (e is FileNotFoundException or InvalidDataException or IndexOutOfRangeException)
        {
            Log.Error($"SM_Game: table {name} not loaded: {e.Message}");
            return new string?[0, 0];
        }
    }
}
