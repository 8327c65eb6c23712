namespace Brawler.Game.Content.Stages;

/// <summary>Which sides of an area get a wall.</summary>
[Flags]
public enum StageSides
{
    /// <summary>No side.</summary>
    None = 0,

    /// <summary>The -x side.</summary>
    Left = 1,

    /// <summary>The +x side.</summary>
    Right = 2,

    /// <summary>The -z side (toward the camera).</summary>
    Near = 4,

    /// <summary>The +z side.</summary>
    Far = 8,

    /// <summary>Left and right.</summary>
    Flanks = Left | Right,

    /// <summary>Every side.</summary>
    All = Left | Right | Near | Far,
}
