namespace Brawler.Engine.Animation;

/// <summary>
/// Clips blended by one float parameter (locomotion by speed): between two thresholds the two neighbouring clips
/// mix linearly; below the first and above the last, that clip plays alone. The children share one normalised
/// time, so a walk and a run stay in step. The events of both active clips fire, and their root motion is mixed by
/// the same weights.
/// </summary>
public sealed class BlendTree1D : Motion
{
    readonly BlendChild[] children;

    /// <summary>Creates a blend tree; thresholds must increase.</summary>
    public BlendTree1D(string name, string parameter, IReadOnlyList<BlendChild> children)
        : base(name)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        ArgumentNullException.ThrowIfNull(children);
        if (children.Count == 0)
        {
            throw new ArgumentException("Blend tree '" + name + "' needs at least one clip.", nameof(children));
        }

        this.children = new BlendChild[children.Count];
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].Clip is null)
            {
                throw new ArgumentException("Blend tree '" + name + "' has a null clip.", nameof(children));
            }

            if (i > 0 && !(children[i].Threshold > children[i - 1].Threshold))
            {
                throw new ArgumentException("Blend tree '" + name + "': thresholds must increase.", nameof(children));
            }

            this.children[i] = children[i];
        }

        Parameter = parameter;
    }

    /// <summary>The float parameter that drives the blend.</summary>
    public string Parameter { get; }

    /// <summary>The children in threshold order.</summary>
    public ReadOnlySpan<BlendChild> Children => children;

    internal BlendChild[] ChildArray => children;

    /// <summary>
    /// The two clips that play at <paramref name="value"/> and the weight of the second (0 when one plays alone).
    /// </summary>
    internal void Weights(float value, out int first, out float secondWeight)
    {
        BlendChild[] c = children;
        if (c.Length == 1 || !(value > c[0].Threshold))
        {
            first = 0;
            secondWeight = 0f;
            return;
        }

        int last = c.Length - 1;
        if (value >= c[last].Threshold)
        {
            first = last;
            secondWeight = 0f;
            return;
        }

        int i = 0;
        while (value >= c[i + 1].Threshold)
        {
            i++;
        }

        first = i;
        secondWeight = (value - c[i].Threshold) / (c[i + 1].Threshold - c[i].Threshold);
    }
}
