using System.Numerics;
using Brawler.Engine.CameraRig;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Brawler.Game.Actors;
using Brawler.Game.Flow;

namespace Brawler.Game.UI;

/// <summary>
/// The edge-of-screen pointer: while no living mob is in view, a badge on the edge of the HUD's open area points
/// from the fighter toward the nearest living mob, so a player who reads 9/14 knows where the rest are.
/// </summary>
public sealed class UIMobPointer : Component
{
    /// <summary>Viewport share beyond the picture's edge within which a mob's body still counts as seen.</summary>
    public const float SeenMargin = 0.02f;

    /// <summary>Height over a mob's feet that is tested against the view (about its chest).</summary>
    public const float AimHeight = 1f;

    const float BobPeriod = 0.7f;

    UIRect? area;
    UIRect? arrow;
    UIArrowGraphic? look;

    /// <summary>The mob pointed at, or null while none is pointed at.</summary>
    public MobControl? Target { get; private set; }

    /// <summary>True while the pointer shows.</summary>
    public bool IsShown => arrow is not null && arrow.GameObject.ActiveSelf;

    /// <summary>The pointer's direction in degrees on screen (0 right, clockwise).</summary>
    public float Angle => look?.Angle ?? 0f;

    /// <summary>Sets the open area, the pointer's rectangle and its graphic (the scene's content does this).</summary>
    internal void Configure(UIRect openArea, UIRect pointer, UIArrowGraphic graphic)
    {
        area = openArea;
        arrow = pointer;
        look = graphic;
        pointer.GameObject.SetActive(false);
    }

    /// <summary>
    /// The nearest living mob of <paramref name="mobs"/> (horizontal distance from <paramref name="from"/>) when none
    /// of them is in the view of <paramref name="camera"/>; null when one is in view or none lives.
    /// </summary>
    public static MobControl? PickOffscreen(Camera camera, float aspect, IReadOnlyList<MobControl> mobs, Vector3 from)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(mobs);
        MobControl? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < mobs.Count; i++)
        {
            MobControl m = mobs[i];
            if (!m.IsLive() || m.isDead || !m.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            Vector3 p = m.Transform.Position;
            if (camera.WorldToViewport(p + new Vector3(0f, AimHeight, 0f), aspect, out Vector2 seen, out _) && InView(seen))
            {
                return null;
            }

            float d = new Vector2(p.X - from.X, p.Z - from.Z).LengthSquared();
            if (d < bestDistance)
            {
                bestDistance = d;
                best = m;
            }
        }

        return best;
    }

    static bool InView(Vector2 v) =>
        v.X >= -SeenMargin && v.X <= 1f + SeenMargin && v.Y >= -SeenMargin && v.Y <= 1f + SeenMargin;

    /// <summary>After the camera has moved: picks the mob to point at and places the pointer.</summary>
    protected override void OnLateUpdate()
    {
        ZoneManager? zone = ZoneManager.Instance;
        PlayerControl? pc = zone?.playerControl;
        Camera? camera = Camera.Main(Scene);
        UICanvas? canvas = area?.Canvas;
        if (zone is null || !pc.IsLive() || pc.isDead || camera is null || canvas is null || zone.killCount >= zone.numMaxMob)
        {
            Show(null);
            return;
        }

        Vector2 size = canvas.Size;
        float aspect = size.X / MathF.Max(size.Y, 1f);
        Vector3 fighter = pc.Transform.Position;
        Show(PickOffscreen(camera, aspect, zone.mobList, fighter));
        if (Target is null || area is null || arrow is null || look is null)
        {
            return;
        }

        // the direction on screen: the mob's offset along the camera's right and its flattened forward
        Vector3 offset = Target.Transform.Position - fighter;
        Quaternion turn = camera.Transform.Rotation;
        Vector3 right = Vector3.Transform(Vector3.UnitX, turn);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, turn);
        forward.Y = 0f;
        var dir = new Vector2(Vector3.Dot(offset, right), -Vector3.Dot(offset, forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ));
        if (dir.LengthSquared() < 1e-6f)
        {
            dir = new Vector2(0f, -1f);
        }

        dir = Vector2.Normalize(dir);
        RectF open = area.ScreenRect;
        Vector2 origin = camera.WorldToViewport(fighter, aspect, out Vector2 v, out _) ? v * size : open.Center;
        origin = Vector2.Clamp(origin, new Vector2(open.X, open.Y), new Vector2(open.XMax, open.YMax));
        Vector2 at = origin + dir * ToEdge(open, origin, dir);

        // PERF: real time, so it keeps bobbing in slow motion; no allocation
        float bob = 14f * (0.5f - 0.5f * MathF.Cos(Time.UnscaledTime / BobPeriod * MathF.Tau));
        // the tip reaches past the badge: keep it inside the open area too
        at -= dir * (bob + arrow.Size.X * 0.5f);
        Vector2 c = open.Center;
        arrow.AnchoredPosition = new Vector2(at.X - c.X, c.Y - at.Y);
        look.Angle = MathF.Atan2(dir.Y, dir.X) * 180f / MathF.PI;
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => Show(null);

    static float ToEdge(RectF r, Vector2 o, Vector2 d)
    {
        float tx = d.X > 1e-6f ? (r.XMax - o.X) / d.X : d.X < -1e-6f ? (r.X - o.X) / d.X : float.MaxValue;
        float ty = d.Y > 1e-6f ? (r.YMax - o.Y) / d.Y : d.Y < -1e-6f ? (r.Y - o.Y) / d.Y : float.MaxValue;
        return MathF.Max(0f, MathF.Min(tx, ty));
    }

    void Show(MobControl? target)
    {
        Target = target;
        bool on = target is not null;
        if (arrow is not null && arrow.GameObject.ActiveSelf != on)
        {
            arrow.GameObject.SetActive(on);
        }
    }
}
