using System.Numerics;
using Brawler.Engine.Animation;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Game.States;

namespace Brawler.Game.Presentation;

/// <summary>
/// The fighter braces when he runs into the edge of the ground (or a wall) instead of running on the spot: while the
/// move state drives him at speed but he hardly moves, his stride holds still (his own animator's playback, as a hit
/// pause does) and his upper body leans back from the edge with a small teeter. The move state and its parameters
/// are untouched; as soon as he moves again the run plays on.
/// </summary>
public sealed class EdgeBrace : Component
{
    /// <summary>Below this share of the distance his speed asks for, a frame counts as blocked.</summary>
    public const float BlockedShare = 0.3f;

    /// <summary>Blocked frames in a row before he braces.</summary>
    public const int BraceAfterFrames = 4;

    /// <summary>The lean back at full brace, degrees.</summary>
    public const float LeanDegrees = 16f;

    PlayerControl? pc;
    Transform? spine;
    Vector3 lastPosition;
    int blockedFrames;
    float weight;
    float wobble;
    bool holding;
    Quaternion baseRotation;
    Quaternion written = new(float.NaN, 0f, 0f, 0f);

    /// <summary>How far into the brace he is, 0 (running) to 1.</summary>
    public float Weight => weight;

    /// <summary>True while his stride is held for the brace.</summary>
    public bool IsBracing => holding;

    /// <summary>Taken from the pool: running as ever.</summary>
    protected override void OnEnabled()
    {
        pc ??= GetComponent<PlayerControl>();
        spine ??= Transform.FindDeep(HumanoidBones.Spine);
        lastPosition = Transform.Position;
        blockedFrames = 0;
        weight = 0f;
        Release();
    }

    /// <summary>Gives the animator its playback back.</summary>
    protected override void OnDisabled() => Release();

    /// <summary>Before the animators: the spine gets its own pose back.</summary>
    protected override void OnUpdate()
    {
        if (spine is not null && spine.LocalRotation == written)
        {
            spine.LocalRotation = baseRotation;
        }
    }

    /// <summary>After the move state has moved him: measures the stride against the speed and leans.</summary>
    protected override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        Vector3 now = Transform.Position;
        Vector3 step = now - lastPosition;
        lastPosition = now;
        Animator? animator = pc?.animator;
        if (pc is null || animator is null || pc.isDead || dt <= 0f)
        {
            Release();
            return;
        }

        float speed = pc.GetCurAniState() == ePlayerAniState.Move ? animator.GetFloat("runSpeed") : 0f;
        float moved = MathF.Sqrt(step.X * step.X + step.Z * step.Z);
        bool blocked = speed > 1f && moved < speed * dt * BlockedShare;
        blockedFrames = blocked ? blockedFrames + 1 : 0;
        float target = blockedFrames >= BraceAfterFrames ? 1f : 0f;
        weight = MathF.Max(0f, MathF.Min(1f, weight + (target > weight ? dt * 8f : -dt * 10f)));
        if (weight <= 0f)
        {
            Release();
            return;
        }

        if (target > 0f)
        {
            holding = true;
            animator.HoldFactor = 0f;
        }
        else
        {
            Release();
        }

        if (spine is null)
        {
            return;
        }

        // lean back from where he was heading, teetering a little from side to side
        wobble += dt;
        Vector3 forward = Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            return;
        }

        flat = Vector3.Normalize(flat);
        Vector3 across = Vector3.Cross(Vector3.UnitY, flat);
        float back = -LeanDegrees * weight * (MathF.PI / 180f);
        float side = 6f * weight * MathF.Sin(wobble * 9f) * (MathF.PI / 180f);
        baseRotation = spine.LocalRotation;
        Quaternion lean = Quaternion.CreateFromAxisAngle(across, back) * Quaternion.CreateFromAxisAngle(flat, side);
        spine.Rotation = lean * spine.Rotation;
        written = spine.LocalRotation;
    }

    void Release()
    {
        if (holding && pc?.animator is { } a)
        {
            a.HoldFactor = 1f;
        }

        holding = false;
    }
}
