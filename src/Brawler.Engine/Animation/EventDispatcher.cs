/*
 * Delivers an animation event, identified by its index in the name list, to the components of one
 * game object. Bind builds a list of methods to call for each name, plus one list of components
 * that take events through IAnimationEventReceiver. Dispatch first compares the object's
 * components with those last bound and rebinds if they differ, then calls the methods found by
 * name, then the interface receivers. Only active and enabled components are called.
 */
using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.Animation;

/// <summary>
/// Delivers animation events to the components of one object. Methods are looked up once per component type and
/// bound to the instances when the dispatcher is made and again when the object's components change, so delivering an
/// event allocates nothing.
/// </summary>
internal sealed class EventDispatcher
{
    static readonly EventTarget[] NoTargets = Array.Empty<EventTarget>();

    readonly GameObject owner;
    readonly string[] names;
    /// <summary>
    /// Indexed like names: targets[n] holds the methods to call for names[n], in component order.
    /// </summary>
    readonly EventTarget[][] targets;
    readonly bool[] warned;
    /// <summary>
    /// Components implementing the interface; they receive events of every name, so one list serves
    /// all slots.
    /// </summary>
    readonly List<Component> receivers = new();
    /// <summary>
    /// Snapshot of the components at the last Bind, which SameComponents compares against.
    /// </summary>
    Component[] bound = Array.Empty<Component>();

    public EventDispatcher(GameObject owner, IReadOnlyList<string> names)
    {
        this.owner = owner;
        this.names = names.ToArray();
        targets = new EventTarget[this.names.Length][];
        warned = new bool[this.names.Length];
        // bound now, not at the first event: a mob's first swing may come long after it joined, in the middle of play
        Bind(owner.Components);
    }

    /// <summary>Calls the receivers of event-name slot <paramref name="nameId"/>; warns once per name when nobody takes it.</summary>
    public void Dispatch(int nameId, in AnimationEvent e)
    {
        // The check comes before targets is read, because Bind replaces the arrays in it.
        IReadOnlyList<Component> components = owner.Components;
        if (!SameComponents(components))
        {
            Bind(components);
        }

        bool delivered = false;
        bool strict = owner.Scene.StrictErrors;
        EventTarget[] list = targets[nameId];
        for (int i = 0; i < list.Length; i++)
        {
            EventTarget t = list[i];
            if (t.Component.IsActiveAndEnabled)
            {
                // Set before the call, so a receiver that throws still counts and no "no receiver"
                // warning follows.
                delivered = true;
                if (strict)
                {
                    // In a strict scene the exception leaves Dispatch, and the remaining receivers
                    // are not called. Otherwise it is logged and the loop goes on.
                    t.Invoke(e);
                    continue;
                }

                try
                {
                    t.Invoke(e);
                }
                catch (Exception ex)
                {
                    Report(t.Component, e, ex);
                }
            }
        }

        // A component that has a matching method and also implements the interface is called in
        // both loops.
        for (int i = 0; i < receivers.Count; i++)
        {
            Component c = receivers[i];
            if (c.IsActiveAndEnabled)
            {
                delivered = true;
                if (strict)
                {
                    ((IAnimationEventReceiver)c).OnAnimationEvent(e);
                    continue;
                }

                try
                {
                    ((IAnimationEventReceiver)c).OnAnimationEvent(e);
                }
                catch (Exception ex)
                {
                    Report(c, e, ex);
                }
            }
        }

        // Disabled receivers do not count as delivery, so an event whose receivers are all
        // disabled is warned about too.
        if (!delivered && !warned[nameId])
        {
            warned[nameId] = true;
            owner.Scene.Log.Warning("Animation event '" + names[nameId] + "' of '" + owner.Name + "' has no receiver.");
        }
    }

    void Report(Component c, in AnimationEvent e, Exception ex) =>
        owner.Scene.Log.Error("Exception in animation event '" + e.Name + "' of " + c.GetType().Name + " on '" + owner.Name + "': " + ex);

    /// <summary>
    /// Compares by reference and in order, so replacing or reordering components also causes a
    /// rebind even when the count is the same.
    /// </summary>
    bool SameComponents(IReadOnlyList<Component> components)
    {
        if (components.Count != bound.Length)
        {
            return false;
        }

        for (int i = 0; i < bound.Length; i++)
        {
            if (!ReferenceEquals(components[i], bound[i]))
            {
                return false;
            }
        }

        return true;
    }

    void Bind(IReadOnlyList<Component> components)
    {
        bound = components.ToArray();
        receivers.Clear();
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is IAnimationEventReceiver)
            {
                receivers.Add(components[i]);
            }
        }

        // One list is reused for all names; ToArray copies it before the next Clear.
        var found = new List<EventTarget>();
        for (int n = 0; n < names.Length; n++)
        {
            found.Clear();
            for (int i = 0; i < components.Count; i++)
            {
                Component c = components[i];
                (System.Reflection.MethodInfo? method, EventArgKind kind) = EventMethodCache.Find(c.GetType(), names[n]);
                if (method is not null)
                {
                    found.Add(new EventTarget(c, method, kind));
                }
            }

            targets[n] = found.Count == 0 ? NoTargets : found.ToArray();
        }
    }
}
