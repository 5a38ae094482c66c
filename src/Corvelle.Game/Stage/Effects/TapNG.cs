using Corvelle.Engine.Objects;
using Corvelle.Game.Talk;

namespace Corvelle.Game.Stage.Effects;

/// <summary>Lets a template's animation block every tap of the interface; despite its operation's name it never allows them.</summary>
public class TapNG : Behaviour
{
    public EffectManager? GC_EffectManager;

    protected override void Start() =>
        GC_EffectManager ??= Engine.Find("TalkManager")?.GetComponent<EffectManager>();

    public void setTapOK() => GC_EffectManager?.TapNG();
}
