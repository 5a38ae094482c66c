using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Game.UI.Images;

namespace Corvelle.Game.Scenes.Gallery;

/// <summary>A portrait cell of the character list; a locked cell keeps its template's closed look.</summary>
public class CharacterCellController : ExtendedBehaviour
{
    public Action? CellClick;
    public UIImageFromAtlas? CharaImage;

    public void SetThumbnail(bool isOpen, string thumb)
    {
        if (!isOpen)
        {
            if (GetComponent<Button>() is { } button) button.Interactable = false;
            return;
        }
        CharaImage?.SetImage(thumb);
    }

    public void CharaCellClick() => CellClick?.Invoke();
}
