using Corvelle.Engine.Objects;

namespace Corvelle.Game.Foundation;

/// <summary>Children, components below an object and object paths. The flag true takes inactive objects too.</summary>
public static class ExtendedObject
{
    /// <summary>Components on the descendants, depth first; those on the object itself are left out.</summary>
    public static T[] GetChildsComponent<T>(this SceneObject self, bool thisOnlyActive) where T : class =>
        GetObjects_ALLChild(self, thisOnlyActive).SelectMany(o => o.GetComponents<T>()).ToArray();

    public static SceneObject[] GetObjects_ALLChild(this SceneObject self, bool thisOnlyActive)
    {
        var found = new List<SceneObject>();
        void Visit(SceneObject o)
        {
            foreach (var child in o.Children)
            {
                if (child.IsDestroyed || (!thisOnlyActive && !child.ActiveInHierarchy)) continue;
                found.Add(child);
                Visit(child);
            }
        }
        Visit(self);
        return found.ToArray();
    }

    /// <summary>The direct children, active or not, whatever the flag says.</summary>
    public static SceneObject[] GetObjects_Child(this SceneObject self, bool thisOnlyActive) =>
        self.Children.Where(c => !c.IsDestroyed).ToArray();

    /// <summary>Names from the root down joined by "/", with no leading "/".</summary>
    public static string GetPathAllParent(this Transform self) => self.SceneObject.Path;
}
