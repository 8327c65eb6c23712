using System.Numerics;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;

namespace Brawler.Content.Layouts;

/// <summary>
/// Keeps a hint picture moving while it shows, in real time so it goes on during slow motion: it glides between its
/// place and <see cref="Travel"/> away, and breathes in scale by <see cref="Pulse"/>. Each showing starts from the
/// beginning of the motion.
/// </summary>
internal sealed class UIHintMotion : Component
{
    UIRect? rect;
    Vector2 home;
    float started;

    /// <summary>Offset (canvas units) of the far end of the glide; zero for none.</summary>
    public Vector2 Travel { get; set; }

    /// <summary>Scale swing around 1; zero for none.</summary>
    public float Pulse { get; set; }

    /// <summary>Seconds of one back-and-forth.</summary>
    public float Period { get; set; } = 1.2f;

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        rect = GetComponent<UIRect>();
        home = rect?.AnchoredPosition ?? Vector2.Zero;
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        started = Time.UnscaledTime;
        Apply(0f);
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        if (rect is not null)
        {
            rect.AnchoredPosition = home;
            rect.LocalScale = Vector2.One;
        }
    }

    /// <inheritdoc/>
    protected override void OnUpdate() => Apply(Time.UnscaledTime - started);

    void Apply(float t)
    {
        if (rect is null)
        {
            return;
        }

        // 0 at the start, 1 at the far end, smooth at both ends
        float phase = 0.5f - 0.5f * MathF.Cos(t / Period * MathF.Tau);
        rect.AnchoredPosition = home + Travel * phase;
        float k = 1f + Pulse * phase;
        rect.LocalScale = new Vector2(k, k);
    }
}
