using Brawler.Engine.Maths;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;

namespace Brawler.Game.Presentation;

/// <summary>
/// A knocked-out body fades away in its last second before it goes back to the pool (which happens
/// <see cref="BodyTime"/> seconds after the knock-out, as ever), so bodies leave the stage instead of vanishing.
/// Presentation only: the body's time and its physics are untouched.
/// </summary>
public sealed class BodyFade : Component
{
    /// <summary>Seconds from the knock-out until the body returns to the pool.</summary>
    public const float BodyTime = 5f;

    /// <summary>Seconds the fade lasts, ending a little before the return.</summary>
    public const float FadeTime = 0.9f;

    readonly List<MeshRenderer> found = new();
    MeshRenderer[] parts = [];
    Color[] colors = [];
    ActorModel? owner;
    float deadAge;
    float shownAlpha = 1f;

    /// <summary>The body's opacity now (1 until its last second).</summary>
    public float Alpha => shownAlpha;

    /// <summary>Taken from the pool: whole again.</summary>
    protected override void OnEnabled()
    {
        owner ??= GetComponent<ActorModel>();
        if (parts.Length == 0)
        {
            Collect();
        }

        deadAge = 0f;
        Apply(1f);
    }

    /// <summary>Counts the body's time on the game clock and fades it in the last second.</summary>
    protected override void OnLateUpdate()
    {
        if (owner is null || !owner.isDead)
        {
            if (shownAlpha < 1f)
            {
                Apply(1f);
            }

            deadAge = 0f;
            return;
        }

        deadAge += Time.DeltaTime;
        float start = BodyTime - 0.05f - FadeTime;
        if (deadAge > start)
        {
            Apply(Math.Clamp(1f - (deadAge - start) / FadeTime, 0f, 1f));
        }
    }

    void Apply(float alpha)
    {
        if (alpha == shownAlpha)
        {
            return;
        }

        shownAlpha = alpha;
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i].Color = colors[i].WithAlpha(colors[i].A * alpha);
        }
    }

    void Collect()
    {
        found.Clear();
        GameObject.GetComponentsInChildren(found, includeInactive: true);
        int n = 0;
        for (int i = 0; i < found.Count; i++)
        {
            n += found[i].Color.A >= 0.999f && !found[i].Unlit ? 1 : 0;
        }

        parts = new MeshRenderer[n];
        colors = new Color[n];
        n = 0;
        for (int i = 0; i < found.Count; i++)
        {
            if (found[i].Color.A >= 0.999f && !found[i].Unlit)
            {
                colors[n] = found[i].Color;
                parts[n++] = found[i];
            }
        }

        found.Clear();
    }
}
