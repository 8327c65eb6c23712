using Brawler.Engine.SceneGraph;

namespace Brawler.Game.Presentation;

/// <summary>A trap's sound: its strike clip's "OnTrapActivate" event plays the trap cue, when the camera is near enough to hear it.</summary>
public sealed class TrapSound : Component
{
    /// <summary>Animation event of the strike clip (the same one that opens the trap's volume).</summary>
    public void OnTrapActivate() => SoundCues.PlayAt(Scene, eSoundCue.TrapFire, Transform.Position);
}
