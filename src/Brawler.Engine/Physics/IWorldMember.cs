namespace Brawler.Engine.Physics;

/// <summary>A component holding a body of the physics world: told when the world is disposed, so it never touches freed memory.</summary>
internal interface IWorldMember
{
    /// <summary>Drops every reference into the disposed world; the component stays switched off.</summary>
    void ForgetWorld();
}
