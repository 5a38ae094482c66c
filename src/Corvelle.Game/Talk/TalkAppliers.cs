using Corvelle.Game.Talk.Cast;
using Corvelle.Game.Talk.Scenery;

namespace Corvelle.Game.Talk;

/// <summary>
/// Where the parts of the dialogue engine that apply a row's cells plug in. Each starts as a part
/// that does nothing, so a script plays with the parts that exist.
/// </summary>
public sealed class TalkAppliers
{
    public ITalkSound Sound = Nothing.Instance;
    public ITalkScenery Scenery = Nothing.Instance;
    public ITalkCast Cast = Nothing.Instance;
    public ITalkBacklog Backlog = Nothing.Instance;
    public ITalkQuestions Questions = Nothing.Instance;
    public ITalkStageEnd StageEnd = Nothing.Instance;

    private sealed class Nothing : ITalkSound, ITalkScenery, ITalkCast, ITalkBacklog, ITalkQuestions, ITalkStageEnd
    {
        public static readonly Nothing Instance = new();
    }
}
