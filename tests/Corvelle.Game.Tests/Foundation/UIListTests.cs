/*
 * Checks how a UIList matches its cells to its rows. Refresh takes the count from NumberOfCells,
 * reuses pooled cells before creating more, fills them through UpdateCell and finishes with
 * UpdateCompleted. RemoveAllCells keeps the cells in the pool for reuse, while ClearAllCells
 * destroys them. CaseList records the calls it receives, and Make wires it to a grid and a cell
 * template.
 */
using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.Foundation;
using Corvelle.Testing;

namespace Corvelle.Game.Tests.Foundation;

public class UIListTests
{
    private sealed class CaseCell : Behaviour
    {
        public string Shown = "";
    }

    private sealed class CaseList : UIList<CaseCell>
    {
        public string[] Rows = [];
        public List<string> Calls = new();

        public override int NumberOfCells() => Rows.Length;

        public override void UpdateCell(int index, CaseCell cell)
        {
            cell.Shown = Rows[index];
            Calls.Add($"UpdateCell({index}, {cell.Name})");
        }

        public override void UpdateCompleted() => Calls.Add("UpdateCompleted");
    }

    private static (GameHost host, CaseList list) Make(params string[] rows)
    {
        var host = new GameHost();
        host.Engine.Templates.Register("Cells/CaseCell", () =>
        {
            var o = SceneObject.CreateUI("CaseCell");
            // The odd scale and depth make it visible that the list resets both: a new cell must
            // end with scale 1 and Z 0.
            o.Transform.LocalScale = new System.Numerics.Vector3(2, 2, 2);
            o.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, 5);
            o.AddComponent<CaseCell>();
            return o;
        });
        var view = SceneObject.CreateUI("CaseList");
        var list = view.AddComponent<CaseList>();
        list.grid = SceneObject.CreateUI("Grid", view).AddComponent<GridLayoutGroup>();
        list.cellPrefab = host.Engine.Content.Load<SceneObject>("Cells/CaseCell")!.GetComponent<CaseCell>();
        list.Rows = rows;
        return (host, list);
    }

    [Fact]
    public void NewCellsAreNamedForTheirPlaceAndPlacedFlatUnderTheGrid()
    {
        var (_, list) = Make("harbour", "inn");
        list.Refresh();
        Assert.Equal(["Cell0", "Cell1"], list.grid!.SceneObject.Children.Select(c => c.Name));
        Assert.Equal(["harbour", "inn"], list.cells.Select(c => c.Shown));
        Assert.All(list.cells, c =>
        {
            Assert.Equal(System.Numerics.Vector3.One, c.Transform.LocalScale);
            Assert.Equal(0, c.Transform.LocalPosition.Z);
        });
    }

    [Fact]
    public void ShrinkingPoolsCellsFromTheFront()
    {
        var (_, list) = Make("harbour", "inn", "pier");
        list.Refresh();
        var third = list.cells[2];
        list.Rows = ["lighthouse"];
        // Drops the calls of the first refresh, so the comparison below covers the second alone.
        list.Calls.Clear();
        list.Refresh();
        Assert.Equal([third], list.cells);
        Assert.Equal(2, list.pooledCells.Count);
        Assert.All(list.pooledCells, c => Assert.False(c.SceneObject.ActiveSelf));
        // With three cells and one row, Cell0 and Cell1 go to the pool and Cell2 stays to show row
        // 0. A cell keeps its name when its index changes, so the name can't be used to find the
        // row.
        Assert.Equal(["UpdateCell(0, Cell2)", "UpdateCompleted"], list.Calls);
        Assert.Equal("lighthouse", third.Shown);
    }

    [Fact]
    public void GrowingShowsPooledCellsBeforeMakingNewOnes()
    {
        var (_, list) = Make("harbour");
        list.Refresh();
        list.RemoveAllCells();
        var pooled = Assert.Single(list.pooledCells);
        Assert.Empty(list.cells);

        list.Rows = ["inn", "pier"];
        list.Refresh();
        Assert.Equal(2, list.cells.Count);
        // Two rows with one pooled cell: the old Cell0 is activated again for row 0, and a single
        // new cell is made for row 1 and named Cell1.
        Assert.Same(pooled, list.cells[0]);
        Assert.True(pooled.SceneObject.ActiveSelf);
        Assert.Equal(["Cell0", "Cell1"], list.cells.Select(c => c.Name));
        Assert.Empty(list.pooledCells);
    }

    [Fact]
    public void ClearingDestroysEverythingUnderTheGrid()
    {
        var (host, list) = Make("harbour", "inn");
        list.Refresh();
        // The list did not create this object, yet clearing removes it too, so nothing that has to
        // last may be put under the grid.
        var stranger = SceneObject.CreateUI("Header", list.grid!.SceneObject);
        list.ClearAllCells();
        Assert.Empty(list.cells);
        Assert.Empty(list.pooledCells);
        // The children are gone from the grid before any tick; the destroyed state of the object
        // is looked at after one.
        Assert.Equal(0, list.grid.SceneObject.ChildCount);
        host.Tick();
        Assert.False(stranger);
        list.Refresh();
        Assert.Equal(["Cell0", "Cell1"], list.grid.SceneObject.Children.Select(c => c.Name));
    }
}
