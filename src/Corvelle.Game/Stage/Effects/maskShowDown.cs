/*
 * Fills the child "base" step by step in a routine, then activates the decorations named by the
 * caller. An object named "goodpanel" starts itself; others need a call to startMaskExcellent or
 * startMaskWidth.
 */
using System.Collections;
using Corvelle.Engine.Loop;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;

namespace Corvelle.Game.Stage.Effects;

/// <summary>A result panel that fills its "base" picture from empty in 13 frames, then shows its decorations.</summary>
public class maskShowDown : Behaviour
{
    public const float FillStep = 0.08f;
    public const string AutoStartName = "goodpanel";

    protected override void Start()
    {
        // Removes the "(Clone)" suffix, so an instantiated copy matches as well.
        if (SceneObject.Name.Replace("(Clone)", "") == AutoStartName) startMaskExcellent();
    }

    public void startMaskExcellent() => StartRoutine(Fill("kazari/circle", "kazari/particle"));

    public void startMaskWidth() => StartRoutine(Fill("namida"));

    private IEnumerator Fill(params string[] decorations)
    {
        var fill = SceneObject.FindChild("base")?.GetComponent<Image>();
        // Amounts run 0, 0.08, up to 0.96: 13 passes, as 1.04 ends the loop.
        for (float amount = 0; amount < 1f; amount += FillStep)
        {
            if (fill is not null) fill.FillAmount = amount;
            yield return WaitFor.Seconds(0.001);
        }
        foreach (string path in decorations) SceneObject.FindChild(path)?.SetActive(true);
    }
}
