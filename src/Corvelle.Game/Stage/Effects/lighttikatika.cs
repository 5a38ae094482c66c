using System.Collections;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.Stage.Effects;

// the zoom templates name this component as it stands
#pragma warning disable CS8981

/// <summary>A flickering light: its second picture goes out for 0.4 s and comes back for 0.4 s, over and over.</summary>
public class lighttikatika : Behaviour
{
    public SceneObject? goImg1;
    public SceneObject? goImg2;

    protected override void Start() => StartRoutine(Flicker());

    private IEnumerator Flicker()
    {
        while (true)
        {
            goImg2?.SetActive(false);
            yield return WaitFor.Seconds(0.4);
            goImg2?.SetActive(true);
            yield return WaitFor.Seconds(0.4);
        }
    }
}
