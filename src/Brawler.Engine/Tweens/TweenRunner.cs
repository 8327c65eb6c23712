using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.Tweens;

/// <summary>
/// Eased values of the scene: floats, 3D vectors and colours, by id. Each frame (after the late hooks) every running
/// tween computes its value from elapsed time and calls its update callback; at the end it lands exactly on the end
/// value and calls its completion callback. Tweens follow scaled time unless started as unscaled.
/// </summary>
public sealed class TweenRunner
{
    readonly Scene scene;
    readonly List<Tween> running = new();
    readonly Stack<Tween> free = new();
    int nextId;

    internal TweenRunner(Scene scene) => this.scene = scene;

    /// <summary>Number of running tweens.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++)
            {
                if (!running[i].Dead)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Starts a float tween; returns its id (never 0).</summary>
    public int Float(float from, float to, float duration, Action<float> onUpdate, TweenOptions options = default) =>
        Begin(TweenKind.Float, new Vector4(from, 0, 0, 0), new Vector4(to, 0, 0, 0), duration, options, onUpdate, null, null);

    /// <summary>Starts a 3D vector tween; returns its id (never 0).</summary>
    public int Vector(Vector3 from, Vector3 to, float duration, Action<Vector3> onUpdate, TweenOptions options = default) =>
        Begin(TweenKind.Vector3, new Vector4(from, 0), new Vector4(to, 0), duration, options, null, onUpdate, null);

    /// <summary>Starts a colour tween; returns its id (never 0).</summary>
    public int Colour(Color from, Color to, float duration, Action<Color> onUpdate, TweenOptions options = default) =>
        Begin(TweenKind.Color, from.ToVector4(), to.ToVector4(), duration, options, null, null, onUpdate);

    int Begin(TweenKind kind, Vector4 from, Vector4 to, float duration, in TweenOptions o, Action<float>? f, Action<Vector3>? v, Action<Color>? c)
    {
        Tween t = free.Count > 0 ? free.Pop() : new Tween();
        t.Id = ++nextId;
        if (nextId == int.MaxValue)
        {
            nextId = 0;
        }

        t.Kind = kind;
        t.From = from;
        t.To = to;
        t.Duration = duration;
        t.Delay = o.Delay;
        t.Ease = o.Ease;
        t.Unscaled = o.Unscaled;
        t.OnComplete = o.OnComplete;
        t.Owner = o.Owner;
        t.OnFloat = f;
        t.OnVector = v;
        t.OnColor = c;
        t.Dead = false;
        t.Fresh = true;
        t.StartTime = o.Unscaled ? scene.Time.UnscaledTimeAsDouble : scene.Time.TimeAsDouble;
        running.Add(t);
        return t.Id;
    }

    /// <summary>Stops the tween with this id; its callbacks are not called again. Unknown ids are ignored.</summary>
    public void Kill(int id)
    {
        if (id == 0)
        {
            return;
        }

        for (int i = 0; i < running.Count; i++)
        {
            if (running[i].Id == id)
            {
                running[i].Dead = true;
            }
        }
    }

    /// <summary>True while the tween with this id runs.</summary>
    public bool IsRunning(int id)
    {
        for (int i = 0; i < running.Count; i++)
        {
            if (running[i].Id == id && !running[i].Dead)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Stops every running tween.</summary>
    public void KillAll()
    {
        for (int i = 0; i < running.Count; i++)
        {
            running[i].Dead = true;
        }
    }

    internal void KillOwnedBy(Component owner)
    {
        for (int i = 0; i < running.Count; i++)
        {
            if (running[i].Owner == owner)
            {
                running[i].Dead = true;
            }
        }
    }

    /// <summary>Advances every tween; called by the frame loop after the late hooks.</summary>
    internal void RunPhase()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Tween t = running[i];
            if (t.Dead)
            {
                continue;
            }

            t.Fresh = false;
            double now = t.Unscaled ? scene.Time.UnscaledTimeAsDouble : scene.Time.TimeAsDouble;
            double elapsed = now - t.StartTime - t.Delay;
            if (elapsed < 0)
            {
                continue;
            }

            bool done = t.Duration <= 0f || elapsed >= t.Duration - 1e-6;
            float k = done ? 1f : Easing.Evaluate(t.Ease, (float)(elapsed / t.Duration));
            Vector4 value = done ? t.To : t.From + (t.To - t.From) * k;
            Deliver(t, value);
            if (done && !t.Dead)
            {
                t.Dead = true;
                t.OnComplete?.Invoke();
            }
        }

        int w = 0;
        for (int r = 0; r < running.Count; r++)
        {
            Tween t = running[r];
            if (t.Dead)
            {
                t.OnFloat = null;
                t.OnVector = null;
                t.OnColor = null;
                t.OnComplete = null;
                t.Owner = null;
                free.Push(t);
            }
            else
            {
                running[w++] = t;
            }
        }

        running.RemoveRange(w, running.Count - w);
    }

    static void Deliver(Tween t, Vector4 value)
    {
        switch (t.Kind)
        {
            case TweenKind.Float:
                t.OnFloat?.Invoke(value.X);
                break;
            case TweenKind.Vector3:
                t.OnVector?.Invoke(new Vector3(value.X, value.Y, value.Z));
                break;
            default:
                t.OnColor?.Invoke(new Color(value.X, value.Y, value.Z, value.W));
                break;
        }
    }

    sealed class Tween
    {
        public int Id;
        public TweenKind Kind;
        public Vector4 From;
        public Vector4 To;
        public float Duration;
        public float Delay;
        public Ease Ease;
        public bool Unscaled;
        public bool Dead;
        public bool Fresh;
        public double StartTime;
        public Action? OnComplete;
        public Component? Owner;
        public Action<float>? OnFloat;
        public Action<Vector3>? OnVector;
        public Action<Color>? OnColor;
    }

    enum TweenKind
    {
        Float,
        Vector3,
        Color,
    }
}

/// <summary>Options of a tween.</summary>
public readonly record struct TweenOptions
{
    /// <summary>Seconds before the tween starts moving; its update callback is not called before then.</summary>
    public float Delay { get; init; }

    /// <summary>The curve; linear unless set (the game asks for the ease-out explicitly).</summary>
    public Ease Ease { get; init; }

    /// <summary>Follow unscaled time (ignores slow motion and pause).</summary>
    public bool Unscaled { get; init; }

    /// <summary>Called once after the last update, which lands on the end value.</summary>
    public Action? OnComplete { get; init; }

    /// <summary>When set, the tween stops as the owner's object is deactivated or destroyed.</summary>
    public Component? Owner { get; init; }
}
