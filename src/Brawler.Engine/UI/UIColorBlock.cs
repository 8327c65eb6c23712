using Brawler.Engine.Maths;

namespace Brawler.Engine.UI;

/// <summary>The tints a selectable gives its graphic in each state, and how long the change takes.</summary>
public readonly record struct UIColorBlock(Color Normal, Color Pressed, Color Disabled, float FadeSeconds)
{
    /// <summary>White when idle, a little darker when pressed, grey and faded when disabled.</summary>
    public static readonly UIColorBlock Default = new(
        Color.White,
        new Color(0.8f, 0.8f, 0.8f, 1f),
        new Color(0.55f, 0.55f, 0.58f, 0.85f),
        0.08f);
}
