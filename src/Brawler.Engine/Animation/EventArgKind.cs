namespace Brawler.Engine.Animation;

/// <summary>What a receiving method takes from an animation event.</summary>
internal enum EventArgKind
{
    None,
    Int,
    Float,
    String,
    Event,
}
