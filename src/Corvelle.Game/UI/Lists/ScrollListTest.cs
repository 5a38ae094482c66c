/*
 * Builds a list with as many cells as the number typed into an input field. OnCreateList checks
 * the number, clears the old cells and refreshes; NumberOfCells parses the text anew whenever it
 * is asked.
 */
using System.Globalization;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;

namespace Corvelle.Game.UI.Lists;

/// <summary>A sample list whose cell count comes from a text input.</summary>
public class ScrollListTest : UIList<ScrollCellTest>
{
    public InputField? numCellsInput;

    public override int NumberOfCells() => InputNumber() ?? 0;

    public override void UpdateCell(int index, ScrollCellTest cell)
    {
        if (cell.cellLabel is { } label && label) label.Value = "Cell: " + index;
    }

    public void OnCreateList()
    {
        // Null, zero and negative numbers all stop here, leaving the present cells untouched.
        if (InputNumber() is not > 0) return;
        ClearAllCells();
        Refresh();
    }

    private int? InputNumber() =>
        int.TryParse(numCellsInput?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;
}
