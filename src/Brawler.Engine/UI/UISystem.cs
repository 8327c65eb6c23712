using System.Numerics;
using Brawler.Engine.Input;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.Timing;

namespace Brawler.Engine.UI;

/// <summary>
/// The UI of a scene: its enabled canvases in drawing order, pointer routing and the draw list. In the frame's input
/// phase it routes every pointer event of <see cref="Scene.Input"/>: a press goes to the topmost raycast
/// target under it (later canvases and later siblings are on top), then to the nearest object at or above that target
/// with a pointer handler; the release goes to the same object, and a click follows when the release is over that
/// object again. A cancel ends the press like a release, with <see cref="UIPointer.Cancelled"/> set and no click.
/// </summary>
public sealed class UISystem : IFrameSystem
{
    readonly Scene scene;
    readonly List<UICanvas> canvases = new();
    readonly List<UIPointer> pointers = new();
    long enableSequence;
    float textScale = 1f;

    UISystem(Scene scene) => this.scene = scene;

    /// <summary>The UI system of a scene, created (and joined to the input phase) on first use.</summary>
    public static UISystem Of(Scene scene)
    {
        UISystem? s = scene.GetService<UISystem>();
        if (s is null)
        {
            s = new UISystem(scene);
            scene.SetService(s);
            scene.Loop.AddSystem(FramePhase.Input, s);
        }

        return s;
    }

    /// <summary>Enabled canvases, bottom first.</summary>
    public IReadOnlyList<UICanvas> Canvases => canvases;

    /// <summary>Every pointer seen so far.</summary>
    public IReadOnlyList<UIPointer> Pointers => pointers;

    /// <summary>
    /// Scales every text's font size (the player's text-size setting), 1 as designed. Texts that shrink to fit keep
    /// doing so, from the larger size down to their own smallest, so they stay inside their boxes.
    /// </summary>
    public float TextScale
    {
        get => textScale;
        set => textScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 3f) : 1f;
    }

    /// <summary>Presses delivered to a control since the scene began (for statistics and tests).</summary>
    public int PressCount { get; private set; }

    internal void Register(UICanvas canvas)
    {
        if (canvases.Contains(canvas))
        {
            return;
        }

        canvas.EnableSequence = ++enableSequence;
        canvases.Add(canvas);
        Resort();
    }

    internal void Unregister(UICanvas canvas) => canvases.Remove(canvas);

    internal void Resort()
    {
        // insertion sort: a handful of canvases, stable by enable order
        for (int i = 1; i < canvases.Count; i++)
        {
            UICanvas c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = c;
        }
    }

    static bool Before(UICanvas a, UICanvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.EnableSequence < b.EnableSequence);

    /// <summary>The record of a pointer id, or null when that pointer has not been seen.</summary>
    public UIPointer? GetPointer(int id)
    {
        for (int i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].Id == id)
            {
                return pointers[i];
            }
        }

        return null;
    }

    /// <summary>Routes this frame's pointer events; the frame loop calls it in the input phase.</summary>
    public void Run(float deltaTime)
    {
        IReadOnlyList<PointerEvent> events = scene.Input.PointerEvents;
        for (int i = 0; i < events.Count; i++)
        {
            Route(events[i]);
        }
    }

    void Route(PointerEvent e)
    {
        UIPointer p = GetPointer(e.PointerId) ?? AddPointer(e.PointerId);
        switch (e.Action)
        {
            case PointerAction.Down:
                if (p.IsDown)
                {
                    // a lost release: end the old press before the new one
                    Release(p, p.Position);
                }

                Press(p, e.Position);
                break;
            case PointerAction.Up:
                if (p.IsDown)
                {
                    Release(p, e.Position);
                }
                else
                {
                    p.Position = e.Position;
                }

                break;
            case PointerAction.Cancel:
                if (p.IsDown)
                {
                    p.Cancelled = true;
                    Release(p, p.Position);
                }

                break;
            default:
                p.Position = e.Position;
                break;
        }
    }

    UIPointer AddPointer(int id)
    {
        var p = new UIPointer(id);
        pointers.Add(p);
        return p;
    }

    void Press(UIPointer p, Vector2 at)
    {
        p.Position = at;
        p.PressPosition = at;
        p.IsDown = true;
        p.Cancelled = false;
        p.PressId++;
        UIGraphic? hit = Raycast(at);
        p.PressRaycast = hit?.GameObject;
        GameObject? target = hit is null ? null : FindHandler<IPointerDownHandler>(hit.GameObject) ?? FindHandler<IPointerClickHandler>(hit.GameObject);
        p.PressTarget = target;
        if (target is null)
        {
            return;
        }

        PressCount++;
        IReadOnlyList<Component> list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is IPointerDownHandler h && list[i].IsActiveAndEnabled)
            {
                h.OnPointerDown(p);
            }
        }
    }

    void Release(UIPointer p, Vector2 at)
    {
        p.Position = at;
        p.IsDown = false;
        GameObject? target = p.PressTarget;
        if (target is null || !target.IsAlive || !target.ActiveInHierarchy)
        {
            return;
        }

        IReadOnlyList<Component> list = target.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is IPointerUpHandler h && list[i].IsActiveAndEnabled)
            {
                h.OnPointerUp(p);
            }
        }

        if (p.Cancelled)
        {
            return;
        }

        UIGraphic? hit = Raycast(at);
        if (hit is null || FindHandler<IPointerClickHandler>(hit.GameObject) != target || !target.ActiveInHierarchy)
        {
            return;
        }

        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is IPointerClickHandler h && list[i].IsActiveAndEnabled)
            {
                h.OnPointerClick(p);
            }
        }
    }

    /// <summary>The nearest object at or above <paramref name="from"/> (within its canvas) with an enabled handler of type <typeparamref name="T"/>.</summary>
    internal static GameObject? HandlerOf<T>(GameObject from)
        where T : class => FindHandler<T>(from);

    static GameObject? FindHandler<T>(GameObject from)
        where T : class
    {
        for (Transform? t = from.Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> list = t.GameObject.Components;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is T && list[i].IsActiveAndEnabled)
                {
                    return t.GameObject;
                }
            }

            if (t.GameObject.GetComponent<UICanvas>() is not null)
            {
                return null;
            }
        }

        return null;
    }

    /// <summary>The topmost active raycast-target graphic under a screen point, or null.</summary>
    public UIGraphic? Raycast(Vector2 screen)
    {
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            UICanvas canvas = canvases[c];
            canvas.UpdateLayout();
            UIGraphic? hit = RaycastNode(canvas.GameObject, screen);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    static UIGraphic? RaycastNode(GameObject go, Vector2 screen)
    {
        if (!go.ActiveInHierarchy)
        {
            return null;
        }

        UIGroup? group = go.GetComponent<UIGroup>();
        if (group is not null && !group.BlocksRaycasts)
        {
            return null;
        }

        Transform t = go.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            UIGraphic? hit = RaycastNode(t.GetChild(i).GameObject, screen);
            if (hit is not null)
            {
                return hit;
            }
        }

        IReadOnlyList<Component> list = go.Components;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is UIGraphic g && g.RaycastTarget && g.IsActiveAndEnabled && g.Rect.ContainsScreenPoint(screen))
            {
                return g;
            }
        }

        return null;
    }

    /// <summary>Fills <paramref name="list"/> with the primitives of every enabled canvas, back to front.</summary>
    public void BuildDrawList(UIDrawList list)
    {
        list.Clear();
        for (int c = 0; c < canvases.Count; c++)
        {
            UICanvas canvas = canvases[c];
            canvas.UpdateLayout();
            DrawNode(canvas.GameObject, list, 1f);
        }
    }

    static void DrawNode(GameObject go, UIDrawList list, float alpha)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        UIGroup? group = go.GetComponent<UIGroup>();
        if (group is not null)
        {
            alpha *= group.Alpha;
            if (alpha <= 0f)
            {
                return;
            }
        }

        IReadOnlyList<Component> comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is UIGraphic g && g.IsActiveAndEnabled)
            {
                g.BuildDrawCommands(list, alpha);
            }
        }

        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            DrawNode(t.GetChild(i).GameObject, list, alpha);
        }
    }

    /// <summary>
    /// The active object with this name on the topmost canvas that has one (a name used on several panels means the
    /// one shown), or null. Scripts click controls by name through it.
    /// </summary>
    public UIRect? FindActive(string name)
    {
        for (int c = canvases.Count - 1; c >= 0; c--)
        {
            UIRect? found = FindIn(canvases[c].GameObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    static UIRect? FindIn(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy)
        {
            return null;
        }

        if (go.Name == name)
        {
            UIRect? r = go.GetComponent<UIRect>();
            if (r is not null)
            {
                return r;
            }
        }

        Transform t = go.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            UIRect? found = FindIn(t.GetChild(i).GameObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
