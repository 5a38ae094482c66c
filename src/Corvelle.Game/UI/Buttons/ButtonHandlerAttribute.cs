using System.Reflection;
using Corvelle.Engine.Objects;

namespace Corvelle.Game.UI.Buttons;

/// <summary>
/// Marks a method a named-function button may call. Button names come from templates and the
/// tutorial pointer's copies of them, so only methods meant for it can be reached by name.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class ButtonHandlerAttribute : Attribute
{
    /// <summary>Whether a component of the object has a marked method of that name.</summary>
    public static bool IsHandledBy(SceneObject target, string method)
    {
        foreach (var c in target.GetComponents<Component>())
            for (var t = c.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
                foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (m.Name == method && m.GetCustomAttribute<ButtonHandlerAttribute>(true) is not null) return true;
        return false;
    }
}
