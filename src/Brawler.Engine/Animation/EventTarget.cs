/*
 * Binds a reflected handler method to its component as a typed delegate, so delivering an event
 * needs no reflective call. The constructor fills exactly one delegate field, chosen by the
 * argument kind, and Invoke finds it by null checks instead of storing the kind.
 */
using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.Animation;

/// <summary>A receiving method bound to one component instance.</summary>
internal readonly struct EventTarget
{
    readonly Action? none;
    readonly Action<int>? withInt;
    readonly Action<float>? withFloat;
    readonly Action<string>? withString;
    readonly Action<AnimationEvent>? withEvent;

    /// <summary>
    /// The method's signature must fit the kind, because CreateDelegate throws on a mismatch, such
    /// as Int with a method taking a string.
    /// </summary>
    public EventTarget(Component component, System.Reflection.MethodInfo method, EventArgKind kind)
    {
        Component = component;
        switch (kind)
        {
            case EventArgKind.Int:
                withInt = method.CreateDelegate<Action<int>>(component);
                break;
            case EventArgKind.Float:
                withFloat = method.CreateDelegate<Action<float>>(component);
                break;
            case EventArgKind.String:
                withString = method.CreateDelegate<Action<string>>(component);
                break;
            case EventArgKind.Event:
                withEvent = method.CreateDelegate<Action<AnimationEvent>>(component);
                break;
            default:
                none = method.CreateDelegate<Action>(component);
                break;
        }
    }

    public Component Component { get; }

    public void Invoke(in AnimationEvent e)
    {
        if (withInt is not null)
        {
            withInt(e.Int);
        }
        else if (withFloat is not null)
        {
            withFloat(e.Float);
        }
        else if (withString is not null)
        {
            // An event without a string passes an empty one, so the handler never receives null.
            withString(e.String ?? string.Empty);
        }
        else if (withEvent is not null)
        {
            withEvent(e);
        }
        else
        {
            // In a default struct value, whose constructor never ran, this field is null too and
            // the call does nothing.
            none?.Invoke();
        }
    }
}
