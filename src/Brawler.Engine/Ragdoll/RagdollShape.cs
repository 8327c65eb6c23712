namespace Brawler.Engine.Ragdoll;

/// <summary>The collision shape of one ragdoll part.</summary>
public enum RagdollShape
{
    Capsule,
    Box,
    Sphere,
}
