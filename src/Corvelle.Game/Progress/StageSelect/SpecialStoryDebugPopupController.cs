using Corvelle.Game.Foundation;

namespace Corvelle.Game.Progress.StageSelect;

/// <summary>The body of the developer popup that starts a special story by its number.</summary>
public class SpecialStoryDebugPopupController : ExtendedBehaviour
{
    public Action<int>? OnSSSelected;

    public void DebugSpecialStoryClicked(int value) => OnSSSelected?.Invoke(value);
}
