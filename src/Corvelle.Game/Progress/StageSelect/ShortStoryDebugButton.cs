using Corvelle.Engine.Objects;

namespace Corvelle.Game.Progress.StageSelect;

/// <summary>One number button of the special-story popup; it hands its number to the popup's body.</summary>
public class ShortStoryDebugButton : Behaviour
{
    public int Value;

    public void Click() => GetComponentInParent<SpecialStoryDebugPopupController>()?.DebugSpecialStoryClicked(Value);
}
