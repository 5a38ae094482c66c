using Corvelle.Engine.Objects;
using Corvelle.Game.Stage;

namespace Corvelle.Game.Tests.Stage;

/// <summary>A stage script of the tests: records the hooks it hears, answers and fails as told.</summary>
public sealed class RecordingStage : StageBase
{
    public readonly List<string> Heard = new();

    /// <summary>What <see cref="vir_EndTalkOption"/> answers.</summary>
    public bool TakeOverTalkEnd;

    /// <summary>Hooks that throw when called.</summary>
    public readonly HashSet<string> Failing = new();

    /// <summary>Whether the game scene manager already held this script when its creation hook ran.</summary>
    public bool? HeldAtAwake;

    private void Hear(string what)
    {
        Heard.Add(what);
        if (Failing.Contains(what.Split(' ')[0])) throw new InvalidOperationException("stage fault in " + what);
    }

    public override void vir_Awake()
    {
        HeldAtAwake = GC_GameManager?.StageBase == this;
        Heard.Add("vir_Awake");
    }

    public override void vir_Start() => Hear(nameof(vir_Start));

    public override bool vir_EndTalkOption(string tag)
    {
        Hear(nameof(vir_EndTalkOption) + " " + tag);
        return TakeOverTalkEnd;
    }

    public override void vir_chkCustumTag(string tag) => Hear(nameof(vir_chkCustumTag) + " " + tag);

    public override void vir_TapItemGet(string tag) => Hear(nameof(vir_TapItemGet) + " " + tag);

    public override void vir_setQuestionAns(string answerNo) => Hear(nameof(vir_setQuestionAns) + " " + answerNo);

    public override void vir_showChapTitle() => Hear(nameof(vir_showChapTitle));

    public override void vir_setBgZmOpt(SceneObject zoomView) => Hear(nameof(vir_setBgZmOpt) + " " + zoomView.Name);

    public override bool vir_ctrlFailGouseiOpt(string first, string second)
    {
        Hear(nameof(vir_ctrlFailGouseiOpt) + " " + first + "+" + second);
        return true;
    }
}
