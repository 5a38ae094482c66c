using System.Collections.Concurrent;
using System.Reflection;
using Corvelle.Engine.Logging;

namespace Corvelle.Engine.Objects;

/// <summary>
/// Calls methods by name on components, the way templates and code wire callbacks to objects
/// without knowing their types. Methods are looked up once per type and name.
/// </summary>
public static class Messages
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> cache = new();

    /// <summary>Calls the method on one component; answers whether it had one that fits.</summary>
    public static bool Call(Component target, string method, object? arg)
    {
        var candidates = Lookup(target.GetType(), method);
        foreach (var m in arg is null ? candidates.Reverse() : candidates)
        {
            var ps = m.GetParameters();
            object?[]? args;
            if (ps.Length == 0) args = null;
            else if (arg is null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(arg)) args = [arg];
            else continue;
            try
            {
                m.Invoke(target, args);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                Log.Exception(e.InnerException, $"{target}.{method}");
            }
            return true;
        }
        return false;
    }

    /// <summary>Calls the method on every component of the object; answers how many had it.</summary>
    public static int Send(SceneObject target, string method, object? arg, bool requireReceiver)
    {
        int received = 0;
        foreach (var c in target.GetComponents<Component>())
            if (Call(c, method, arg)) received++;
        if (received == 0 && requireReceiver)
            Log.Error($"SendMessage {method} has no receiver on {target.Path}");
        return received;
    }

    /// <summary>Sends to the object and all its active descendants.</summary>
    public static int SendDownwards(SceneObject target, string method, object? arg, bool requireReceiver)
    {
        int received = 0;
        void Visit(SceneObject o)
        {
            if (!o.ActiveInHierarchy) return;
            received += Send(o, method, arg, false);
            for (int i = 0; i < o.ChildCount; i++) Visit(o.GetChild(i));
        }
        Visit(target);
        if (received == 0 && requireReceiver)
            Log.Error($"BroadcastMessage {method} has no receiver on {target.Path}");
        return received;
    }

    private static MethodInfo[] Lookup(Type type, string method) => cache.GetOrAdd((type, method), static key =>
    {
        var (t, name) = key;
        var found = new List<MethodInfo>();
        for (var cur = t; cur is not null && cur != typeof(Component); cur = cur.BaseType)
            foreach (var m in cur.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition && !found.Any(f => f.GetBaseDefinition() == m.GetBaseDefinition()))
                    found.Add(m);
        // prefer the form with one parameter when an argument is given; Call skips what does not fit
        return found.OrderByDescending(m => m.GetParameters().Length).ToArray();
    });
}
