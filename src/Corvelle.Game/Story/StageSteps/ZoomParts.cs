using Corvelle.Engine.Objects;
using Corvelle.Game.Stage;

namespace Corvelle.Game.Story.StageSteps;

/// <summary>Named parts of the open zoom views, the second view first.</summary>
public static class ZoomParts
{
    public static SceneObject? Find(ItemManager? items, string name)
    {
        if (items is null) return null;
        foreach (var view in (ReadOnlySpan<SceneObject?>)[items.goZmBg2, items.goZmBg])
            if (view is not null && view && Deep(view, name) is { } found) return found;
        return null;
    }

    public static void Show(ItemManager? items, string name, bool on) => Find(items, name)?.SetActive(on);

    /// <summary>A part anywhere under <paramref name="root"/>: parts sit inside a view's own groups.</summary>
    public static SceneObject? Deep(SceneObject root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var c = root.GetChild(i);
            if (c.Name == name) return c;
            if (Deep(c, name) is { } found) return found;
        }
        return null;
    }
}
