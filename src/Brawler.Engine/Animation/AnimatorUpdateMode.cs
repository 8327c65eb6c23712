namespace Brawler.Engine.Animation;

/// <summary>Which clock drives an animation.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: slow motion slows it, a time scale of 0 stops it.</summary>
    Scaled,

    /// <summary>Real time, whatever the time scale (menus).</summary>
    Unscaled,
}
