using System.Collections.Concurrent;
using System.Reflection;

namespace SirenRush.Engine;

/// <summary>Looks up the methods that timed calls and messages name, once per type and name.</summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> NoArgs = new();
    private static readonly ConcurrentDictionary<(Type, string), Candidate[]> ByName = new();
    private static readonly ConcurrentDictionary<Type, bool> Read = new();

    /// <summary>
    /// Reads every method of a behaviour type once, when the first behaviour of the type joins a scene (in a
    /// load, as a rule), so the first message or timed call of a name in play finds it without reflection.
    /// </summary>
    public static void Learn(Type type)
    {
        if (Read.ContainsKey(type))
        {
            return;
        }

        var byName = new Dictionary<string, List<MethodInfo>>(StringComparer.Ordinal);
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.IsGenericMethodDefinition)
                {
                    continue;
                }

                if (!byName.TryGetValue(m.Name, out var list))
                {
                    list = [];
                    byName[m.Name] = list;
                }

                if (!Overridden(list, m))
                {
                    list.Add(m);
                }
            }
        }

        foreach (var (name, list) in byName)
        {
            NoArgs.TryAdd((type, name), list.Find(static m => m.GetParameters().Length == 0));
            ByName.TryAdd((type, name), [.. list.Select(Candidate.Of)]);
        }

        // Marked read only once every name is in: a lookup on another runtime's thread (tests run side by
        // side) would otherwise take a name not yet filled in for one the type lacks.
        Read.TryAdd(type, true);
    }

    public static MethodInfo? FindNoArgs(Type type, string name) =>
        NoArgs.GetOrAdd((type, name), static key => Read.ContainsKey(key.Item1) ? null : FindAll(key.Item1, key.Item2).FirstOrDefault(m => m.GetParameters().Length == 0));

    /// <summary>A method taking the argument (or nothing, when the method has no parameter), and whether it takes one.</summary>
    public static MethodInfo? FindFor(Type type, string name, object? argument, out bool takesArgument)
    {
        // The parameters are read once per type and name: asking a method for them copies an array every time.
        MethodInfo? noParameter = null;
        takesArgument = false;
        foreach (var c in ByName.GetOrAdd((type, name), static key => Read.ContainsKey(key.Item1) ? [] : [.. FindAll(key.Item1, key.Item2).Select(Candidate.Of)]))
        {
            if (c.Parameters == 1 && (argument is null ? !c.ParameterType!.IsValueType : c.ParameterType!.IsInstanceOfType(argument)))
            {
                takesArgument = true;
                return c.Method;
            }

            if (c.Parameters == 0)
            {
                noParameter = c.Method;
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
                if (m.Name == name && !m.IsGenericMethodDefinition && !Overridden(list, m))
                {
                    list.Add(m);
                }
            }
        }

        return [.. list];
    }

    // A loop, not a predicate: a first lookup in play walks every method of the type.
    private static bool Overridden(List<MethodInfo> found, MethodInfo m)
    {
        if (found.Count == 0 || !m.IsVirtual)
        {
            return false;
        }

        var baseDefinition = m.GetBaseDefinition();
        foreach (var o in found)
        {
            if (o.GetBaseDefinition() == baseDefinition)
            {
                return true;
            }
        }

        return false;
    }

    private readonly record struct Candidate(MethodInfo Method, int Parameters, Type? ParameterType)
    {
        public static Candidate Of(MethodInfo m)
        {
            var ps = m.GetParameters();
            return new Candidate(m, ps.Length, ps.Length > 0 ? ps[0].ParameterType : null);
        }
    }
}
