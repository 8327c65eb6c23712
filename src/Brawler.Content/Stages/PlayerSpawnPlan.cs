namespace Brawler.Content.Stages;

/// <summary>Where the fighter enters the stage, and which way it faces (degrees about +y, 0 looking along +z).</summary>
public sealed record PlayerSpawnPlan(float X, float Z, float Base, float Yaw);
