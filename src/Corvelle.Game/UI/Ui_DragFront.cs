using Corvelle.Engine.Input;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.UI;

/// <summary>Comes to the front while pressed, and may go back to its place on release.</summary>
public class Ui_DragFront : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public bool isRestoreIndex;
    public int siblingIndex;

    public void OnPointerDown(PointerEventData e)
    {
        siblingIndex = SceneObject.SiblingIndex;
        SceneObject.SetAsLastSibling();
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (isRestoreIndex) SceneObject.SiblingIndex = siblingIndex;
    }
}
