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
