namespace Corvelle.Game.Stage;

/// <summary>The item-choice panel's part that marks the selected icon; the item manager removes the mark when two items are combined.</summary>
public interface IItemSelectMarker
{
    void DestroySelectMarker();
}
