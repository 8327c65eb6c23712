using System.Numerics;
using Brawler.Engine.CameraRig;
using Brawler.Engine.Maths;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Brawler.Game.Actors;
using Brawler.Game.Flow;

namespace Brawler.Game.Presentation;

/// <summary>
/// Keeps the fighter readable in a crowd. Every frame it works out <see cref="CoveredShare"/>, the share of his box on
/// screen that nearer mobs cover; from a quarter on (until it falls under a tenth) his body shows through whatever
/// is in the way as a bright tint (<see cref="MeshRenderer.SeeThrough"/>), and big mobs in front of him thin out
/// around him (<see cref="MeshRenderer.Thin"/>). A ring on the ground under him tells him apart at any time.
/// Presentation only: it moves nothing and changes no timing.
/// </summary>
public sealed class FighterCover : Component
{
    /// <summary>Covered share from which the see-through tint switches on.</summary>
    public const float OnShare = 0.25f;

    /// <summary>Covered share under which it switches off again.</summary>
    public const float OffShare = 0.1f;

    /// <summary>Mobs this much larger than the standard body or more thin out when they cover him.</summary>
    public const float BigScale = 1.5f;

    /// <summary>Radius of the thinned area around his chest, world units.</summary>
    public const float ThinRadius = 1.1f;

    const int Grid = 10;
    const int MaxCovering = 64;
    const float DefaultHeight = 1.8f;
    const float DefaultRadius = 0.4f;

    /// <summary>The see-through tint (alpha is its strength over what hides him).</summary>
    public Color tint = new(0.35f, 0.85f, 1f, 0.6f);

    /// <summary>The ring under him.</summary>
    public Color ringColor = new(0.35f, 0.85f, 1f, 0.75f);

    /// <summary>Outer diameter of the ring, world units.</summary>
    public float ringDiameter = 1.5f;

    readonly List<MeshRenderer> scratch = new();
    readonly List<MeshRenderer> thinned = new();
    MeshRenderer[] parts = [];
    PlayerControl? partsOf;
    MeshRenderer? ring;
    Transform? hips;
    Camera? cam;
    bool seeThroughShown;

    /// <summary>Share of the fighter's screen box covered by nearer mobs in the last frame, 0 to 1.</summary>
    public float CoveredShare { get; private set; }

    /// <summary>True while his body shows through what hides him.</summary>
    public bool SilhouetteOn { get; private set; }

    /// <summary>Mobs thinned out in the last frame.</summary>
    public int ThinnedMobs { get; private set; }

    /// <summary>Makes the ground ring.</summary>
    protected override void OnCreated()
    {
        GameObject go = Scene.CreateObject("FighterRing");
        ring = go.AddComponent(new MeshRenderer());
        ring.Shape = MeshShape.Plane;
        ring.Ring = true;
        ring.Unlit = true;
        ring.Color = Color.Clear;
        ring.Size = new Vector3(ringDiameter, 1f, ringDiameter);
    }

    /// <summary>Nothing left switched on when the component stops.</summary>
    protected override void OnDisabled()
    {
        SetSeeThrough(false);
        ReleaseThinned();
        RenderRegistry.Of(Scene).Settings.ThinRadius = 0f;
        if (ring is not null)
        {
            ring.Color = Color.Clear;
        }
    }

    /// <summary>After the camera has moved: measures the cover and switches the look.</summary>
    protected override void OnLateUpdate()
    {
        PlayerControl? pc = ZoneManager.Instance?.playerControl;
        RenderSettings look = RenderRegistry.Of(Scene).Settings;
        if (!pc.IsLive() || pc.isDead || !pc.IsActiveAndEnabled)
        {
            CoveredShare = 0f;
            SilhouetteOn = false;
            SetSeeThrough(false);
            ReleaseThinned();
            look.ThinRadius = 0f;
            if (ring is not null)
            {
                ring.Color = Color.Clear;
            }

            return;
        }

        if (!ReferenceEquals(partsOf, pc))
        {
            SetSeeThrough(false);
            CollectParts(pc);
        }

        PlaceRing(pc);
        if (!cam.IsLive() || !cam.Enabled)
        {
            cam = Camera.Main(Scene);
        }

        Vector2 canvas = Scene.Input.CanvasSize;
        float aspect = canvas.Y > 0f ? canvas.X / canvas.Y : 0.5625f;
        IReadOnlyList<MobControl> mobs = ZoneManager.Instance!.mobList;
        CoveredShare = cam is null ? 0f : Measure(cam, aspect, pc, mobs);
        SilhouetteOn = CoveredShare >= OnShare || (SilhouetteOn && CoveredShare >= OffShare);
        SetSeeThrough(SilhouetteOn);

        ReleaseThinned();
        ThinnedMobs = 0;
        if (cam is not null && ScreenBox(cam, aspect, pc, out RectF him, out float hisDepth))
        {
            for (int i = 0; i < mobs.Count; i++)
            {
                MobControl m = mobs[i];
                if (m.isDead || m.scale.Y < BigScale || !ScreenBox(cam, aspect, m, out RectF box, out float depth) || depth >= hisDepth || !Overlaps(box, him))
                {
                    continue;
                }

                ThinOut(m);
                ThinnedMobs++;
            }
        }

        look.ThinFocus = pc.Transform.Position + new Vector3(0f, Height(pc) * 0.5f, 0f);
        look.ThinRadius = thinned.Count > 0 ? ThinRadius : 0f;
    }

    /// <summary>
    /// The share of <paramref name="fighter"/>'s box on a picture <paramref name="aspect"/> wide, seen from
    /// <paramref name="camera"/>, that the boxes of the live <paramref name="others"/> nearer to the camera cover:
    /// sampled on a 10 by 10 grid over his box. 0 when he is off screen.
    /// </summary>
    public static float Measure(Camera camera, float aspect, ActorModel fighter, IReadOnlyList<MobControl> others)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(fighter);
        ArgumentNullException.ThrowIfNull(others);
        if (!ScreenBox(camera, aspect, fighter, out RectF him, out float hisDepth))
        {
            return 0f;
        }

        // PERF: each nearer body's box once, and only those that reach over his; then the grid against them
        Span<RectF> boxes = stackalloc RectF[MaxCovering];
        int count = 0;
        for (int i = 0; i < others.Count && count < MaxCovering; i++)
        {
            MobControl m = others[i];
            if (!m.isDead && ScreenBox(camera, aspect, m, out RectF box, out float depth) && depth < hisDepth && Overlaps(box, him))
            {
                boxes[count++] = box;
            }
        }

        if (count == 0)
        {
            return 0f;
        }

        int covered = 0;
        for (int gy = 0; gy < Grid; gy++)
        {
            for (int gx = 0; gx < Grid; gx++)
            {
                var p = new Vector2(him.X + (gx + 0.5f) * him.Width / Grid, him.Y + (gy + 0.5f) * him.Height / Grid);
                for (int i = 0; i < count; i++)
                {
                    if (boxes[i].Contains(p))
                    {
                        covered++;
                        break;
                    }
                }
            }
        }

        return covered / (float)(Grid * Grid);
    }

    /// <summary>
    /// The box <paramref name="actor"/> fills on the picture (viewport units, 0 to 1 from the top left), from its feet
    /// to the top of its head and its body's width either side; <paramref name="depth"/> is its distance along the view.
    /// </summary>
    public static bool ScreenBox(Camera camera, float aspect, ActorModel actor, out RectF box, out float depth)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(actor);
        Vector3 feet = actor.Transform.Position;
        Vector3 top = feet + new Vector3(0f, Height(actor), 0f);
        box = default;
        if (!camera.WorldToViewport(feet, aspect, out Vector2 a, out float da) || !camera.WorldToViewport(top, aspect, out Vector2 b, out float db))
        {
            depth = 0f;
            return false;
        }

        depth = (da + db) * 0.5f;
        float r = (actor.radius > 0f ? actor.radius : DefaultRadius) * actor.scale.X;
        float halfWidth = r / (2f * depth * camera.HalfTan * aspect);
        float x0 = MathF.Min(a.X, b.X) - halfWidth;
        float x1 = MathF.Max(a.X, b.X) + halfWidth;
        float y0 = MathF.Min(a.Y, b.Y);
        float y1 = MathF.Max(a.Y, b.Y);
        box = new RectF(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    static float Height(ActorModel actor) => (actor.height > 0f ? actor.height : DefaultHeight) * actor.scale.Y;

    static bool Overlaps(RectF a, RectF b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    void PlaceRing(PlayerControl pc)
    {
        if (ring is null)
        {
            return;
        }

        if (hips is null || !hips.IsChildOf(pc.Transform))
        {
            hips = pc.Transform.FindDeep("Hips");
        }

        Vector3 at = hips is not null ? hips.Position : pc.Transform.Position;
        ring.Transform.Position = new Vector3(at.X, pc.Transform.Position.Y + 0.02f, at.Z);
        ring.Size = new Vector3(ringDiameter * pc.scale.X, 1f, ringDiameter * pc.scale.X);
        ring.Color = ringColor;
    }

    void ThinOut(MobControl mob)
    {
        scratch.Clear();
        mob.GameObject.GetComponentsInChildren(scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            MeshRenderer r = scratch[i];
            if (!r.Unlit && r.Color.A > 0f)
            {
                r.Thin = true;
                thinned.Add(r);
            }
        }

        scratch.Clear();
    }

    void ReleaseThinned()
    {
        for (int i = 0; i < thinned.Count; i++)
        {
            if (thinned[i].IsLive())
            {
                thinned[i].Thin = false;
            }
        }

        thinned.Clear();
    }

    void SetSeeThrough(bool on)
    {
        if (on == seeThroughShown)
        {
            return;
        }

        seeThroughShown = on;
        Color c = on ? tint : Color.Clear;
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].IsLive())
            {
                parts[i].SeeThrough = c;
            }
        }
    }

    void CollectParts(PlayerControl pc)
    {
        partsOf = pc;
        hips = null;
        scratch.Clear();
        pc.GameObject.GetComponentsInChildren(scratch, includeInactive: true);
        int n = 0;
        for (int i = 0; i < scratch.Count; i++)
        {
            n += scratch[i].Color.A > 0f && !scratch[i].Unlit ? 1 : 0;
        }

        parts = new MeshRenderer[n];
        n = 0;
        for (int i = 0; i < scratch.Count; i++)
        {
            if (scratch[i].Color.A > 0f && !scratch[i].Unlit)
            {
                parts[n++] = scratch[i];
            }
        }

        scratch.Clear();
        for (int i = 0; i < parts.Length; i++)
        {
            parts[i].SeeThrough = Color.Clear;
        }

        seeThroughShown = false;
    }
}
