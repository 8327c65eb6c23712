namespace Brawler.Engine.Timing;

/// <summary>The phases of one frame that engine systems can join, in the order they run.</summary>
public enum FramePhase
{
    /// <summary>After the host delivered input, before physics (UI pointer routing).</summary>
    Input,

    /// <summary>Fixed steps of 1/60 s, accumulated from scaled time.</summary>
    Physics,

    /// <summary>After the components' updates and before the routines (navigation agents).</summary>
    Navigation,

    /// <summary>After the routines: animators evaluate and move their objects.</summary>
    Animation,

    /// <summary>After the components' late hooks and before tweens (camera rig).</summary>
    Late,

    /// <summary>After tweens, at the very end of the frame (presentation caches).</summary>
    End,
}
