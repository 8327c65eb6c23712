/*
 * Reflects once over a component's type so that GameObject.AddComponent can store the result and
 * Scene can enlist the component only in the passes it overrides, sorted by Order.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Brawler.Engine.SceneGraph;

/// <summary>Which per-frame hooks a component type overrides, worked out once per type.</summary>
internal readonly record struct ComponentHooks(bool Update, bool LateUpdate, int Order)
{
    static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    public static ComponentHooks For(Type type) => Cache.GetOrAdd(type, Build);

    static ComponentHooks Build(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        // DeclaringType names the most derived class that overrides the hook, so an override
        // inherited from an intermediate base counts too.
        bool update = type.GetMethod("OnUpdate", flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        bool late = type.GetMethod("OnLateUpdate", flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        // Searches base classes too; without the attribute 0 applies, so -5 runs before unmarked
        // components.
        int order = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
        return new ComponentHooks(update, late, order);
    }
}
