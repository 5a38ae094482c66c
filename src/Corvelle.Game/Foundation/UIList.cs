using Corvelle.Engine.Objects;
using Corvelle.Engine.UI;
using Corvelle.Game.UI;

namespace Corvelle.Game.Foundation;

/// <summary>
/// A list view of cells made from one template under a grid layout. Cells that are no longer
/// needed are hidden in a pool and shown again before any new one is made.
/// </summary>
public abstract class UIList<T> : ExtendedBehaviour where T : Component
{
    public GridLayoutGroup? grid;

    /// <summary>The cells shown, in display order.</summary>
    public List<T> cells = new();

    /// <summary>Hidden cells kept for reuse, oldest first.</summary>
    public List<T> pooledCells = new();

    public T? cellPrefab;

    public abstract int NumberOfCells();

    public abstract void UpdateCell(int index, T cell);

    public virtual void UpdateCompleted() { }

    /// <summary>Brings the cell count to <see cref="NumberOfCells"/> and fills every cell; surplus cells leave from the front.</summary>
    public void Refresh()
    {
        int n = NumberOfCells();
        int c = cells.Count;
        for (int i = c; i < n; i++) AddCell();
        for (int i = n; i < c; i++) PushPooledCell(0);
        ReloadCells();
    }

    public void RemoveAllCells()
    {
        while (cells.Count > 0) PushPooledCell(0);
    }

    /// <summary>Forgets every cell and destroys everything under the grid, cells or not.</summary>
    public void ClearAllCells()
    {
        cells.Clear();
        pooledCells.Clear();
        if (grid is not null && grid) UiTools.DestroyChildren(grid.Transform);
    }

    private void AddCell()
    {
        T cell;
        if (pooledCells.Count == 0)
        {
            var prefab = cellPrefab ?? throw new InvalidOperationException(GetType().Name + " has no cell template");
            var parent = grid ?? throw new InvalidOperationException(GetType().Name + " has no grid");
            cell = SceneObject.Instantiate(prefab);
            cell.SceneObject.Name = cell.SceneObject.Name.Replace("(Clone)", "");
            cell.SceneObject.SetParent(parent.SceneObject, worldPositionStays: true);
            cells.Add(cell);
        }
        else cell = PopPooledCell();
        cell.SceneObject.Name = "Cell" + (cells.Count - 1);
        cell.Transform.LocalScale = System.Numerics.Vector3.One;
        cell.Transform.SetLocalPositionZ(0);
    }

    private void ReloadCells()
    {
        for (int i = 0; i < cells.Count; i++) UpdateCell(i, cells[i]);
        UpdateCompleted();
    }

    private void PushPooledCell(int cellIndex)
    {
        var cell = cells[cellIndex];
        cell.SceneObject.SetActive(false);
        pooledCells.Add(cell);
        cells.RemoveAt(cellIndex);
    }

    private T PopPooledCell()
    {
        var cell = pooledCells[0];
        cell.SceneObject.SetActive(true);
        cells.Add(cell);
        pooledCells.RemoveAt(0);
        return cell;
    }
}
