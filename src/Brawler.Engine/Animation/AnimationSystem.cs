using Brawler.Engine.SceneGraph;
using Brawler.Engine.Timing;

namespace Brawler.Engine.Animation;

/// <summary>
/// The animation phase of a scene: advances every enabled animator and simple animation once per frame, in the order
/// they were enabled. One joins from the next pass when enabled during a pass; one disabled during a pass is skipped
/// at once.
/// </summary>
internal sealed class AnimationSystem : IFrameSystem
{
    readonly Scene scene;
    readonly List<IAnimatedComponent?> items = new();
    bool needsCompact;

    AnimationSystem(Scene scene) => this.scene = scene;

    /// <summary>Number of registered animations (statistics, tests).</summary>
    public int Count { get; private set; }

    /// <summary>The scene's system, created and added to the frame loop on first use.</summary>
    public static AnimationSystem Of(Scene scene)
    {
        AnimationSystem? s = scene.GetService<AnimationSystem>();
        if (s is null)
        {
            s = new AnimationSystem(scene);
            scene.SetService(s);
            scene.Loop.AddSystem(FramePhase.Animation, s);
        }

        return s;
    }

    public void Add(IAnimatedComponent c)
    {
        if (c.SystemSlot >= 0)
        {
            return;
        }

        c.SystemSlot = items.Count;
        items.Add(c);
        Count++;
    }

    public void Remove(IAnimatedComponent c)
    {
        int slot = c.SystemSlot;
        if (slot < 0)
        {
            return;
        }

        items[slot] = null;
        c.SystemSlot = -1;
        needsCompact = true;
        Count--;
    }

    /// <inheritdoc/>
    public void Run(float deltaTime)
    {
        float unscaled = scene.Time.UnscaledDeltaTime;
        int n = items.Count;
        for (int i = 0; i < n; i++)
        {
            IAnimatedComponent? c = items[i];
            if (c is null)
            {
                continue;
            }

            if (scene.StrictErrors)
            {
                c.Tick(deltaTime, unscaled);
                continue;
            }

            try
            {
                c.Tick(deltaTime, unscaled);
            }
            catch (Exception e)
            {
                string name = c is Component comp && comp.IsAlive ? comp.Name : "?";
                scene.Log.Error("Exception in the animation of '" + name + "': " + e);
            }
        }

        Compact();
    }

    void Compact()
    {
        if (!needsCompact)
        {
            return;
        }

        int w = 0;
        for (int r = 0; r < items.Count; r++)
        {
            IAnimatedComponent? c = items[r];
            if (c is null)
            {
                continue;
            }

            c.SystemSlot = w;
            items[w++] = c;
        }

        items.RemoveRange(w, items.Count - w);
        needsCompact = false;
    }
}
