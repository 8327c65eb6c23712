namespace Brawler.Engine.CameraRig;

/// <summary>The frame in which a <see cref="FollowRig"/> applies its follow offset.</summary>
public enum FollowOffsetSpace
{
    /// <summary>World axes: the view keeps its heading whatever the target does (the game's follow camera).</summary>
    World,

    /// <summary>The target's heading only (its yaw): the camera swings round behind a turning target, never tilts.</summary>
    TargetYaw,

    /// <summary>The target's full rotation.</summary>
    TargetLocal,
}
