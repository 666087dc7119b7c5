using System.Collections.Concurrent;
using System.Reflection;
using SirenRush.Engine;

namespace SirenRush.Run;

/// <summary>
/// A reference set in the scene to another object, reached by member name the way messages reach methods:
/// the run controller and the HUD flip the world's, the traffic's and the camera's flags and call their
/// operations without knowing their classes. Whatever behaviour on the object has a public field, property
/// or method of that name answers; when none does, the call is skipped with one warning in the log.
/// </summary>
public sealed class sceneLink
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public;
    private static readonly ConcurrentDictionary<(Type, string), MemberInfo?> Members = new();
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public sceneLink(GameObject? target)
    {
        this.target = target;
    }

    public GameObject? target { get; }

    /// <summary>Reads a bool field or property; the fallback when the object has none.</summary>
    public bool getBool(string member, bool fallback) => get(member, fallback);

    public void setBool(string member, bool value) => set(member, value);

    public void setFloat(string member, float value) => set(member, value);

    /// <summary>Calls a public method by name with the given arguments; null when nothing answered.</summary>
    public object? call(string method, params object?[] args)
    {
        if (target is null || target.IsDestroyed)
        {
            return null;
        }

        foreach (var c in target.Components)
        {
            if (c is not Behaviour b)
            {
                continue;
            }

            var m = b.GetType().GetMethods(Flags).FirstOrDefault(m => m.Name == method && fits(m.GetParameters(), args));
            if (m is not null)
            {
                try
                {
                    return m.Invoke(b, args.Length == 0 ? null : args);
                }
                catch (TargetInvocationException e)
                {
                    target.Runtime.Services.Log.Error($"{b.GetType().Name}.{method} failed: {e.InnerException?.Message}");
                    return null;
                }
            }
        }

        warn(method);
        return null;
    }

    private T get<T>(string member, T fallback)
    {
        if (find(member, typeof(T)) is var (owner, info) && owner is not null)
        {
            return (T)(info is FieldInfo f ? f.GetValue(owner)! : ((PropertyInfo)info!).GetValue(owner)!);
        }

        return fallback;
    }

    private void set<T>(string member, T value)
    {
        if (find(member, typeof(T)) is var (owner, info) && owner is not null)
        {
            if (info is FieldInfo f)
            {
                f.SetValue(owner, value);
            }
            else
            {
                ((PropertyInfo)info!).SetValue(owner, value);
            }
        }
    }

    private (Behaviour? Owner, MemberInfo? Info) find(string member, Type type)
    {
        if (target is null || target.IsDestroyed)
        {
            return (null, null);
        }

        foreach (var c in target.Components)
        {
            if (c is not Behaviour b)
            {
                continue;
            }

            var info = Members.GetOrAdd((b.GetType(), member), key =>
                (MemberInfo?)key.Item1.GetField(key.Item2, Flags) ?? key.Item1.GetProperty(key.Item2, Flags));
            var memberType = info switch
            {
                FieldInfo f => f.FieldType,
                PropertyInfo p when p.CanRead && p.CanWrite => p.PropertyType,
                _ => null,
            };
            if (memberType == type)
            {
                return (b, info);
            }
        }

        warn(member);
        return (null, null);
    }

    private static bool fits(ParameterInfo[] ps, object?[] args)
    {
        if (ps.Length != args.Length)
        {
            return false;
        }

        for (var i = 0; i < ps.Length; i++)
        {
            if (args[i] is { } a ? !ps[i].ParameterType.IsInstanceOfType(a) : ps[i].ParameterType.IsValueType)
            {
                return false;
            }
        }

        return true;
    }

    private void warn(string member)
    {
        if (target is not null && _warned.Add(member))
        {
            target.Runtime.Services.Log.Warn($"'{target.Name}' has nothing called {member}; skipped.");
        }
    }
}
