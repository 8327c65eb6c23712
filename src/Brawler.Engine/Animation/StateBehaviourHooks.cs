/*
 * Finds by reflection which state hooks a behaviour type overrides and caches the answer per type,
 * so StateHookRunner can skip un-overridden update and move hooks.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Brawler.Engine.Animation;

/// <summary>Which hooks a behaviour type overrides, worked out once per type.</summary>
internal readonly record struct StateBehaviourHooks(bool Enter, bool Update, bool Exit, bool Move)
{
    static readonly ConcurrentDictionary<Type, StateBehaviourHooks> Cache = new();

    public static StateBehaviourHooks For(Type type) => Cache.GetOrAdd(type, Build);

    static StateBehaviourHooks Build(Type type) =>
        new(Overrides(type, "OnStateEnter"), Overrides(type, "OnStateUpdate"), Overrides(type, "OnStateExit"), Overrides(type, "OnStateMove"));

    static bool Overrides(Type type, string name)
    {
        // NonPublic is needed because the hooks are protected.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        // An `in` parameter is by-reference in metadata; with the plain struct type the lookup
        // would find nothing and report no override.
        Type[] args = { typeof(Animator), typeof(AnimatorStateInfo).MakeByRefType() };
        MethodInfo? m = type.GetMethod(name, flags, null, args, null);
        return m is not null && m.DeclaringType != typeof(StateBehaviour);
    }
}
