using System.Collections;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.Stage.Effects;

/// <summary>A blinking mark: its own picture is off for one interval and on for the next, starting off.</summary>
public class aseEffect : Behaviour
{
    public float fIntarvalQ = 0.3f;

    protected override void Start() => StartRoutine(Blink());

    private IEnumerator Blink()
    {
        var image = GetComponent<Image>();
        while (true)
        {
            if (image is not null) image.Enabled = false;
            yield return WaitFor.Seconds(fIntarvalQ);
            if (image is not null) image.Enabled = true;
            yield return WaitFor.Seconds(fIntarvalQ);
        }
    }
}
