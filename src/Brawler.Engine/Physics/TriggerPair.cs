namespace Brawler.Engine.Physics;

/// <summary>Two colliders that started touching in a step; <see cref="A"/> was switched on first.</summary>
internal readonly record struct TriggerPair(Collider A, Collider B, int IdA, int IdB)
{
    public long Key => Keys.Of(IdA, IdB);

    public static class Keys
    {
        public static long Of(int lowId, int highId) => ((long)lowId << 32) | (uint)highId;
    }
}
