using System.Reflection;

namespace Corvelle.Game.Foundation.Extensions;

public static class TypeExtensions
{
    /// <summary>
    /// Every concrete class that derives from the type, found in its own assembly and in the
    /// loaded assemblies that reference it (no other can hold a subclass).
    /// </summary>
    public static IEnumerable<Type> Subclasses(this Type type) =>
        CandidateAssemblies(type.Assembly)
            .SelectMany(LoadableTypes)
            .Where(t => t.IsClass && !t.IsAbstract && t != type && type.IsAssignableFrom(t));

    public static IEnumerable<Type> TypeAndSubclasses(this Type type)
    {
        var subclasses = Subclasses(type);
        return type.IsClass && !type.IsAbstract ? subclasses.Prepend(type) : subclasses;
    }

    private static IEnumerable<Assembly> CandidateAssemblies(Assembly home)
    {
        var name = home.GetName().FullName;
        return AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => a == home || a.GetReferencedAssemblies().Any(r => r.FullName == name));
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
