namespace Brawler.Engine.Animation;

/// <summary>
/// An event at a time of a clip. When the clip's time passes <see cref="Time"/>, the method called
/// <see cref="Name"/> is called on the components of the animated object; a method with an int, float or string
/// parameter gets <see cref="Int"/>, <see cref="Float"/> or <see cref="String"/>.
/// </summary>
/// <param name="Time">Seconds from the clip's start (0 to the clip's length).</param>
/// <param name="Name">The receiving method's name, exact and case-sensitive.</param>
/// <param name="Int">Integer argument (an attack index).</param>
/// <param name="Float">Float argument.</param>
/// <param name="String">Text argument.</param>
public readonly record struct AnimationEvent(float Time, string Name, int Int = 0, float Float = 0f, string? String = null);
