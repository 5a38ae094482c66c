namespace Corvelle.Engine.UI;

/// <summary>A component of a <see cref="RecyclingList"/>'s cell, told which row the cell shows now.</summary>
public interface IRecyclingCell
{
    void ScrollCellIndex(int idx);
}
