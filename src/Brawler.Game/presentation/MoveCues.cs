using Brawler.Engine.SceneGraph;

namespace Brawler.Game.Presentation;

/// <summary>
/// The presentation of the fighter's two rushing moves, driven by their clips' own "OnAttackStart" and
/// "OnAttackRecover" events: the dash plays its whoosh and its burst, the double attack its burst, and while either
/// rushes a speed trail of streaks is left behind the body. The effects are the scene's <see cref="EffectLibrary"/>'s.
/// </summary>
public sealed class MoveCues : Component
{
    /// <summary>Attack index of the dash's clip, and of the double attack's.</summary>
    public int dashIndex = -1;

    public int doubleIndex = -1;

    /// <summary>How often a puff of the speed trail is left behind, in seconds.</summary>
    public float trailInterval = 0.035f;

    /// <summary>How long the trail runs after the dash and the double attack start.</summary>
    public float dashTrail = 0.32f;

    public float doubleTrail = 0.45f;

    float trailLeft;
    float sinceTrail;

    /// <summary>True while the speed trail runs.</summary>
    public bool IsTrailing => trailLeft > 0f;

    /// <summary>Animation event: a move starts.</summary>
    public void OnAttackStart(int index)
    {
        if (index == dashIndex)
        {
            SoundCues.Play(Scene, eSoundCue.Dash);
            EffectLibrary.PlayDashBurst(Transform);
            StartTrail(dashTrail);
        }
        else if (index == doubleIndex)
        {
            EffectLibrary.PlayDoubleBurst(Transform);
            StartTrail(doubleTrail);
        }
    }

    /// <summary>Animation event: a move recovers; its trail ends.</summary>
    public void OnAttackRecover(int index)
    {
        if (index == dashIndex || index == doubleIndex)
        {
            trailLeft = 0f;
        }
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => trailLeft = 0f;

    /// <inheritdoc/>
    protected override void OnLateUpdate()
    {
        if (trailLeft <= 0f)
        {
            return;
        }

        float dt = Time.DeltaTime;
        trailLeft -= dt;
        sinceTrail += dt;
        if (sinceTrail >= trailInterval)
        {
            sinceTrail = 0f;
            EffectLibrary.PlaySpeedTrail(Transform);
        }
    }

    void StartTrail(float seconds)
    {
        trailLeft = seconds;
        sinceTrail = trailInterval;
    }
}
