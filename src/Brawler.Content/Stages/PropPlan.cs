namespace Brawler.Content.Stages;

/// <summary>A prop standing on the ground at (x, z, base), scaled and turned.</summary>
public sealed record PropPlan(StagePropKind Kind, float X, float Z, float Base, float Scale, float Yaw);
