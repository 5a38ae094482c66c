using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.Progress;

/// <summary>
/// The persistent progress manager. For now it only carries the stage being played, which picks
/// the bundle that story tables are read from.
/// </summary>
public class StageDataManager : ExtendedBehaviour
{
    private static readonly EngineStatic<StageDataManager> instance = new();

    public static StageDataManager? Instance
    {
        get => instance.Value is { } m && m ? m : null;
        private set => instance.Value = value;
    }

    /// <summary>The stage being played; set before the change to the game scene.</summary>
    public StageData? mPlayingStageData;

    /// <summary>The gallery's stills; filled by the gallery's tables.</summary>
    public List<StillData> mListStillCSV = new();

    /// <summary>The gallery's home backgrounds; filled by the gallery's tables.</summary>
    public List<BackgroundData> mListBackgroundCSV = new();

    /// <summary>Until the gallery's saved states exist, the rows keep the states they were given.</summary>
    public void UpdateStatusOfListStillAndBGData()
    {
    }

    /// <summary>The status of the true-route stage 12-38.</summary>
    public StageStatus GetStatusOfTrueRoute() => (StageStatus)GetStatusOfStage(12, 38);

    /// <summary>0 locked, 1 new, 2 open, 3 cleared: the digit at <paramref name="Stage"/> of the chapter's saved progress.</summary>
    public int GetStatusOfStage(int Chapter, int Stage)
    {
        string progress = Engine.Preferences.GetString(PPKey.Stage_Comp(Chapter), "");
        // a stage past the saved string, or a mark that is no digit, has not been reached
        if ((uint)Stage >= (uint)progress.Length || !char.IsAsciiDigit(progress[Stage])) return 0;
        return progress[Stage] - '0';
    }

    protected override void Awake()
    {
        // the first copy stays the manager for the whole run; a later one goes
        if (Instance is { } first && first != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Instance = this;
        Engine.Scenes.KeepAcrossLoads(SceneObject);
    }
}
