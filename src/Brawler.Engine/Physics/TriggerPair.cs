namespace Brawler.Engine.Physics;

/// <summary>Two colliders that started touching in a step; <see cref="A"/> was switched on first.</summary>
internal readonly record struct TriggerPair(Collider A, Collider B, int IdA, int IdB)
{
    public long Key => KeyOf(IdA, IdB);

    /// <summary>The key of a touch between the colliders with these ids (lower first).</summary>
    public static long KeyOf(int lowId, int highId) => ((long)lowId << 32) | (uint)highId;
}
