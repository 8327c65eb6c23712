using System.Numerics;
using Brawler.Engine.CameraRig;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;
using Brawler.Game.Flow;

namespace Brawler.Game.Presentation;

/// <summary>
/// The in-stage camera's lens and composition for a tall screen. The follow rig places the fighter in the open part of
/// the picture, above the joystick and below the HUD's top row (<see cref="ScreenPosition"/>); each frame this
/// component widens the lens, within <see cref="baseFieldOfView"/> to <see cref="maxFieldOfView"/>, until the fighter
/// and the mobs he fights, with their health bars, fit inside the safe box, and leans the aim a little toward a large
/// foe so that a boss beside him is not cut by the edge. It never moves the camera (the follow offset and its zoom
/// effects are the camera controller's) and never shakes it.
/// </summary>
[ExecutionOrder(-1100)]
public sealed class CameraFraming : Component
{
    /// <summary>The lens when nothing needs more room, in degrees (vertical).</summary>
    public float baseFieldOfView = 44f;

    /// <summary>The widest the lens opens, in degrees.</summary>
    public float maxFieldOfView = 60f;

    /// <summary>Seconds the lens takes to close about two thirds of a gap when opening, and when closing.</summary>
    public float openDamping = 0.18f;

    public float closeDamping = 0.9f;

    /// <summary>Mobs this close to the fighter (gap between bodies) are framed with him.</summary>
    public float engageRange = 4.5f;

    /// <summary>Of the subjects' weighted centre, the share the aim leans toward, and the farthest it leans.</summary>
    public float leanShare = 0.45f;

    public float maxLean = 2.2f;

    /// <summary>Seconds the lean takes to close about two thirds of a gap.</summary>
    public float leanDamping = 0.35f;

    /// <summary>The safe box in the picture's halves from the centre (+Y up): clear of the HUD's top row and of the joystick.</summary>
    public static readonly Vector2 SafeMin = new(-0.84f, -0.2f);

    public static readonly Vector2 SafeMax = new(0.84f, 0.7f);

    /// <summary>Where the rig puts the fighter: a little above the middle, in the open part above the joystick.</summary>
    public static readonly Vector2 ScreenPosition = new(0f, 0.16f);

    Camera? lens;
    FollowRig? rig;
    Vector3 lean;

    /// <summary>The lens the framing wants this frame (before damping), in degrees.</summary>
    public float WantedFieldOfView { get; private set; }

    /// <inheritdoc/>
    protected override void OnCreated()
    {
        lens = GetComponent<Camera>();
        rig = GetComponent<FollowRig>();
        WantedFieldOfView = baseFieldOfView;
        if (lens is not null)
        {
            lens.FieldOfView = baseFieldOfView;
        }

        if (rig is not null)
        {
            rig.ScreenPosition = ScreenPosition;
        }
    }

    /// <inheritdoc/>
    protected override void OnLateUpdate()
    {
        if (lens is null || rig is null)
        {
            return;
        }

        rig.ScreenPosition = ScreenPosition;
        PlayerControl? pc = ZoneManager.Instance?.playerControl;
        if (pc is null || !pc.IsAlive || rig.Follow != pc.Transform || pc.GetCurAniState() == States.ePlayerAniState.Win)
        {
            // the win shot and an unbound camera keep the plain lens
            Settle(baseFieldOfView, Vector3.Zero, Time.DeltaTime);
            return;
        }

        Vector2 canvas = Scene.Input.CanvasSize;
        float aspect = canvas.Y > 0f ? canvas.X / canvas.Y : 0.5625f;
        Vector3 at = pc.Transform.Position;
        float need = 0f;
        Vector3 weighted = Vector3.Zero;
        float weights = 0f;
        need = MathF.Max(need, Need(at, 0.5f, 1.9f, aspect));
        IReadOnlyList<MobControl>? mobs = ZoneManager.Instance?.mobList;
        if (mobs is not null)
        {
            for (int i = 0; i < mobs.Count; i++)
            {
                MobControl m = mobs[i];
                if (m.isDead || !m.IsActiveAndEnabled)
                {
                    continue;
                }

                Vector3 p = m.Transform.Position;
                float r = m.scaledRadius > 0f ? m.scaledRadius : 0.4f;
                float gap = Flat(p - at).Length() - r - pc.scaledRadius;
                if (gap > engageRange)
                {
                    continue;
                }

                // the bar rides over the head: frame it too
                float top = (m.height > 0f ? m.height : 1.7f) * m.scale.Y + 0.6f;
                need = MathF.Max(need, Need(p, r, top, aspect));
                float w = r * r * 6f;
                weighted += Flat(p - at) * w;
                weights += w;
            }
        }

        float wantTan = MathF.Max(need, MathF.Tan(baseFieldOfView * MathF.PI / 360f));
        float wanted = Math.Clamp(2f * MathF.Atan(wantTan) * 180f / MathF.PI, baseFieldOfView, maxFieldOfView);
        Vector3 wantLean = Vector3.Zero;
        if (weights > 0f)
        {
            // the fighter counts with weight 1; a big foe pulls harder than a small one
            wantLean = weighted / (weights + 1f) * leanShare;
            float len = wantLean.Length();
            if (len > maxLean)
            {
                wantLean *= maxLean / len;
            }
        }

        Settle(wanted, wantLean, Time.DeltaTime);
    }

    // the tangent of half the vertical lens that keeps a standing body (feet, top, radius) inside the safe box
    float Need(Vector3 feet, float radius, float top, float aspect)
    {
        float t = 0f;
        t = MathF.Max(t, NeedPoint(feet, radius, aspect));
        t = MathF.Max(t, NeedPoint(feet + new Vector3(0f, top, 0f), radius, aspect));
        return t;
    }

    float NeedPoint(Vector3 world, float radius, float aspect)
    {
        Vector3 v = lens!.ToView(world);
        if (v.Z <= 0.5f)
        {
            return 0f;
        }

        float x = MathF.Abs(v.X) + radius;
        float t = x / (v.Z * aspect * SafeMax.X);
        // the composition turns the view with the lens, so the vertical room is measured from the aim line
        if (v.Y > 0f)
        {
            t = MathF.Max(t, (v.Y + radius * 0.5f) / (v.Z * SafeMax.Y));
        }
        else
        {
            t = MathF.Max(t, (-v.Y + radius * 0.5f) / (v.Z * -SafeMin.Y));
        }

        return t;
    }

    void Settle(float wantedFov, Vector3 wantLean, float dt)
    {
        WantedFieldOfView = wantedFov;
        float fov = lens!.FieldOfView;
        float damping = wantedFov > fov ? openDamping : closeDamping;
        lens.FieldOfView = fov + (wantedFov - fov) * Blend(damping, dt);
        lean = Vector3.Lerp(lean, wantLean, Blend(leanDamping, dt));
        rig!.AimNudge = lean;
    }

    static float Blend(float damping, float dt) => damping <= 0f ? 1f : dt <= 0f ? 0f : 1f - MathF.Exp(-dt / damping);

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
