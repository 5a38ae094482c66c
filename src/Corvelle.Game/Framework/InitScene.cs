using System.Collections;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Game.UI.Effects;

namespace Corvelle.Game.Framework;

/// <summary>
/// The boot scene's script: gives the start-up of the first scene's managers a fixed 0.8 s, then
/// replaces the boot scene with the title directly, with no cover and no loading scene. The 0.8 s
/// count from its start, so a long first step (the window opening meanwhile) counts toward them.
/// </summary>
public class InitScene : Behaviour
{
    public bool LoadDataFinished;

    protected override void Start() => StartRoutine(Boot());

    private IEnumerator Boot()
    {
        // no tap particles while the game starts; the title switches them on again
        if (TouchEffect.Instance is { } touch) touch.Enabled = false;
        double started = Clock.Time;
        yield return WaitFor.Seconds(0.1);
        yield return WaitFor.Seconds(0.8 - (Clock.Time - started));
        LoadDataFinished = true;
    }

    protected override void Update()
    {
        if (!LoadDataFinished) return;
        LoadDataFinished = false;
        NextScene();
    }

    public void NextScene() => Engine.Scenes.Load(1);

    public void InitData() { }
}
