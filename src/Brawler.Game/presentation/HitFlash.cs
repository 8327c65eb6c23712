using Brawler.Engine.Maths;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;

namespace Brawler.Game.Presentation;

/// <summary>
/// The flash of an actor that takes a hit: every visible part of the body lights up in <see cref="color"/> and
/// fades back within <see cref="duration"/> seconds. The hit volume calls <see cref="Play"/>.
/// </summary>
public sealed class HitFlash : Component
{
    /// <summary>The flash colour; its alpha is the strength at the peak.</summary>
    public Color color = new(1f, 1f, 1f, 0.8f);

    /// <summary>Seconds from the peak back to nothing.</summary>
    public float duration = 0.16f;

    readonly List<MeshRenderer> found = new();
    MeshRenderer[] parts = [];
    float left;

    /// <summary>Strength of the flash right now, 0 when idle.</summary>
    public float Strength { get; private set; }

    /// <summary>Finds the body's parts (the bones carry them) once.</summary>
    protected override void OnStart() => CollectParts();

    /// <summary>Flashes the body from full strength (a second hit restarts it); nothing when the player asked for reduced flashes.</summary>
    public void Play()
    {
        if (!FeedbackOptions.HitFlash(Scene))
        {
            return;
        }

        if (parts.Length == 0)
        {
            CollectParts();
        }

        left = duration;
        Apply(1f);
    }

    /// <summary>Every frame: fades a running flash.</summary>
    protected override void OnUpdate()
    {
        if (left <= 0f)
        {
            return;
        }

        left -= Time.DeltaTime;
        float s = left > 0f ? left / MathF.Max(1e-3f, duration) : 0f;
        // stays bright for a moment, then drops quickly: reads as a pop rather than a fade
        Apply(s * s * (3f - 2f * s));
    }

    /// <summary>Switched off or returned to the pool: no flash left on the body.</summary>
    protected override void OnDisabled()
    {
        left = 0f;
        Apply(0f);
    }

    void Apply(float strength)
    {
        Strength = strength;
        Color flash = strength > 0f ? color.WithAlpha(color.A * strength) : Color.Clear;
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i].Flash = flash;
        }
    }

    void CollectParts()
    {
        found.Clear();
        GameObject.GetComponentsInChildren(found, includeInactive: true);
        int n = 0;
        for (int i = 0; i < found.Count; i++)
        {
            // shadow casters and effect parts have no colour of their own to light up
            if (found[i].Color.A > 0f && !found[i].Unlit)
            {
                n++;
            }
        }

        parts = new MeshRenderer[n];
        n = 0;
        for (int i = 0; i < found.Count; i++)
        {
            if (found[i].Color.A > 0f && !found[i].Unlit)
            {
                parts[n++] = found[i];
            }
        }

        found.Clear();
    }
}
