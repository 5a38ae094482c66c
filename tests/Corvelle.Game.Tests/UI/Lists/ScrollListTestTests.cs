/*
 * Checks that ScrollListTest makes as many cells as its input field says, numbered from 0, and
 * keeps the cells it has when the text is no number or is zero.
 */
using System.Numerics;
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.UI.Lists;

namespace Corvelle.Game.Tests.UI.Lists;

public class ScrollListTestTests
{
    [Fact]
    public void TheInputNamesTheCellCountAndANonNumberOrZeroLeavesTheList()
    {
        using var ui = new UiScene();
        var list = new SceneObject("List").AddComponent<ScrollListTest>();
        var grid = SceneObject.CreateUI("Grid", ui.Canvas).AddComponent<GridLayoutGroup>();
        list.grid = grid;
        var prototype = SceneObject.CreateUI("Cell", ui.Canvas);
        var cell = prototype.AddComponent<ScrollCellTest>();
        // The label sits under the prototype; since the twelve texts differ, each cell must end up
        // with a label of its own.
        cell.cellLabel = UiBuilder.Label(prototype, "Label", "", Vector2.Zero, new Vector2(100, 30), 16, Color.White);
        list.cellPrefab = cell;
        list.numCellsInput = SceneObject.CreateUI("Input", ui.Canvas).AddComponent<InputField>();

        list.numCellsInput.Text = "12";
        list.OnCreateList();
        Assert.Equal(Enumerable.Range(0, 12).Select(i => "Cell: " + i), list.cells.Select(c => c.cellLabel!.Value));

        foreach (var input in new[] { "twelve", "0" })
        {
            list.numCellsInput.Text = input;
            list.OnCreateList();
            Assert.Equal(12, list.cells.Count);
        }
        // Gives the number last entered, 0, although twelve cells are still there.
        Assert.Equal(0, list.NumberOfCells());
    }
}
