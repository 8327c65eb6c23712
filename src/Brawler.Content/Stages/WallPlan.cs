namespace Brawler.Content.Stages;

/// <summary>A wall standing on the ground: centre in the plane, the height of its foot, its size and turn.</summary>
public sealed record WallPlan(float X, float Z, float Base, float Width, float Height, float Depth, float Yaw, WallStyle Style);
