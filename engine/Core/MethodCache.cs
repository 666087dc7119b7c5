using System.Collections.Concurrent;
using System.Reflection;

namespace SirenRush.Engine;

/// <summary>Looks up the methods that timed calls and messages name, once per type and name.</summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> NoArgs = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> ByName = new();

    public static MethodInfo? FindNoArgs(Type type, string name) =>
        NoArgs.GetOrAdd((type, name), key => FindAll(key.Item1, key.Item2).FirstOrDefault(m => m.GetParameters().Length == 0));

    /// <summary>A method taking the argument (or nothing, when the method has no parameter).</summary>
    public static MethodInfo? FindFor(Type type, string name, object? argument)
    {
        MethodInfo? noParameter = null;
        foreach (var m in ByName.GetOrAdd((type, name), key => FindAll(key.Item1, key.Item2)))
        {
            var ps = m.GetParameters();
            if (ps.Length == 1 && (argument is null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(argument)))
            {
                return m;
            }

            if (ps.Length == 0)
            {
                noParameter = m;
            }
        }

        return noParameter;
    }

    private static MethodInfo[] FindAll(Type type, string name)
    {
        var list = new List<MethodInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name == name && !m.IsGenericMethodDefinition && list.All(o => o.GetBaseDefinition() != m.GetBaseDefinition()))
                {
                    list.Add(m);
                }
            }
        }

        return [.. list];
    }
}
