/*
 * Chooses by reflection the method that handles an event name on a component type, and keeps the
 * answer per type and name. Find serves repeated requests from the cache and calls Search on a
 * miss. The result pairs the method with the kind of argument it takes, which EventDispatcher
 * stores in its targets. A failed search is cached as well, as a null method.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.Animation;

/// <summary>
/// Finds, once per component type and event name, the method an animation event calls: an instance method of that
/// name returning nothing and taking nothing, an int, a float, a string or the <see cref="AnimationEvent"/>.
/// </summary>
internal static class EventMethodCache
{
    static readonly ConcurrentDictionary<(Type Type, string Name), (MethodInfo? Method, EventArgKind Kind)> Cache = new();

    public static (MethodInfo? Method, EventArgKind Kind) Find(Type type, string name) =>
        Cache.GetOrAdd((type, name), static key => Search(key.Type, key.Name));

    static (MethodInfo? Method, EventArgKind Kind) Search(Type type, string name)
    {
        // DeclaredOnly limits each pass to one class, and walking the base types by hand also
        // reaches their private methods, which reflection on the derived type would not return.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        // The most derived class with a match wins whatever the argument: Hit() there hides
        // Hit(int) in its base. The walk stops before Component, so that class's own methods are
        // not matched.
        for (Type? t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            MethodInfo? best = null;
            EventArgKind bestKind = EventArgKind.None;
            foreach (MethodInfo m in t.GetMethods(flags))
            {
                if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                ParameterInfo[] ps = m.GetParameters();
                EventArgKind kind;
                if (ps.Length == 0)
                {
                    kind = EventArgKind.None;
                }
                else if (ps.Length == 1 && !ps[0].ParameterType.IsByRef)
                {
                    Type p = ps[0].ParameterType;
                    if (p == typeof(int))
                    {
                        kind = EventArgKind.Int;
                    }
                    else if (p == typeof(float))
                    {
                        kind = EventArgKind.Float;
                    }
                    else if (p == typeof(string))
                    {
                        kind = EventArgKind.String;
                    }
                    else if (p == typeof(AnimationEvent))
                    {
                        kind = EventArgKind.Event;
                    }
                    else
                    {
                        continue;
                    }
                }
                else
                {
                    continue;
                }

                // with overloads, one that takes an argument wins over the bare one
                if (best is null || kind > bestKind)
                {
                    best = m;
                    bestKind = kind;
                }
            }

            if (best is not null)
            {
                return (best, bestKind);
            }
        }

        // None is also the kind of a method without arguments, so callers must test the method for
        // null, not the kind.
        return (null, EventArgKind.None);
    }
}
