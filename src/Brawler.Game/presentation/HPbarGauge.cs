using System.Numerics;
using Brawler.Engine.CameraRig;
using Brawler.Engine.Maths;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Brawler.Game.Actors;

namespace Brawler.Game.Presentation;

/// <summary>
/// The health bar drawn above a damaged mob: a dark frame, a pale strip that drains a moment after a hit, and the
/// red fill. It lies on the <see cref="HPbar"/> billboard object, so it always faces the viewer; it shows only
/// while its actor is alive and below full health.
/// </summary>
public sealed class HPbarGauge : Component
{
    const float Border = 0.035f;

    static readonly Color FrameColor = Color.FromHex(0x17141F);
    static readonly Color LagColor = Color.FromHex(0xFFEBC2);
    static readonly Color FillColor = Color.FromHex(0xE8413C);

    ActorModel? owner;
    MeshRenderer? frame;
    MeshRenderer? lag;
    MeshRenderer? fill;
    float width;
    float height;
    DamageLag bar = DamageLag.Full;
    Vector3 restLocal;
    Camera? cam;

    /// <summary>True while the bar is drawn.</summary>
    public bool IsShown { get; private set; }

    /// <summary>
    /// Whether the bar stays inside the picture, below the HUD's top row, when its actor stands near an edge (on for
    /// large actors, a boss: their bar matters most and rides highest).
    /// </summary>
    public bool keepInView;

    /// <summary>
    /// Set while the HUD shows this actor's health in a bar of its own (a boss): the bar over its head stays hidden.
    /// </summary>
    public bool suppressed;

    /// <summary>Actors this much larger than the standard body or more keep their bar in view.</summary>
    public const float KeepInViewScale = 1.5f;

    /// <summary>The highest a kept bar's centre goes, as a share of the picture's height from the top (the HUD's top row ends at about 0.085).</summary>
    public const float ViewTop = 0.13f;

    /// <summary>The side margin of a kept bar's centre, as a share of the picture's width.</summary>
    public const float ViewSide = 0.12f;

    /// <summary>The share of health the fill shows.</summary>
    public float Ratio => bar.Shown;

    /// <summary>
    /// Puts a bar <paramref name="width"/> wide on a billboard child "HPbar" of the actor template
    /// <paramref name="actor"/>, <paramref name="above"/> units over its origin.
    /// </summary>
    public static HPbarGauge AddTo(GameObject actor, float above, float width = 0.95f, float height = 0.13f)
    {
        ArgumentNullException.ThrowIfNull(actor);
        GameObject bar = actor.Scene.CreateObject("HPbar", actor.Transform);
        bar.Transform.LocalPosition = new Vector3(0f, above, 0f);
        bar.AddComponent<HPbar>();
        HPbarGauge gauge = bar.AddComponent<HPbarGauge>();
        gauge.width = width;
        gauge.height = height;
        gauge.frame = Part(bar, 0f);
        gauge.lag = Part(bar, -0.006f);
        gauge.fill = Part(bar, -0.012f);
        gauge.restLocal = bar.Transform.LocalPosition;
        gauge.Hide();
        return gauge;
    }

    static MeshRenderer Part(GameObject bar, float towardViewer)
    {
        MeshRenderer mr = bar.AddComponent(new MeshRenderer());
        mr.Shape = MeshShape.Box;
        mr.Unlit = true;
        mr.Offset = new Vector3(0f, 0f, towardViewer);
        mr.Color = Color.Clear;
        return mr;
    }

    /// <summary>Taken again from the pool: a fresh actor, a full bar, hidden.</summary>
    protected override void OnEnabled()
    {
        owner ??= GetComponentInParent<ActorModel>();
        keepInView = owner is not null && owner.scale.Y >= KeepInViewScale;
        suppressed = false;
        Transform.LocalPosition = restLocal;
        bar = DamageLag.Full;
        Hide();
    }

    /// <summary>After the frame's hits: follows the actor's health.</summary>
    protected override void OnLateUpdate()
    {
        ActorModel? a = owner;
        int max = a?.HPMax ?? 0;
        if (a is null || max <= 0 || a.isDead || a.HPCur <= 0 || a.HPCur >= max)
        {
            if (a is not null && a.HPCur >= max)
            {
                bar = DamageLag.Full;
            }

            Hide();
            return;
        }

        bar.Follow(a.HPCur / (float)max, Time.DeltaTime);
        if (suppressed)
        {
            Hide();
            return;
        }

        Show();
        if (keepInView)
        {
            KeepInView();
        }
    }

    // slides the bar, at its own depth, back inside the picture's safe part: under the HUD's top row, off the sides
    void KeepInView()
    {
        Transform.LocalPosition = restLocal;
        if (!cam.IsLive() || !cam.Enabled)
        {
            cam = Camera.Main(Scene);
        }

        if (cam is null)
        {
            return;
        }

        Vector2 canvas = Scene.Input.CanvasSize;
        float aspect = canvas.Y > 0f ? canvas.X / canvas.Y : 0.5625f;
        Vector3 at = Transform.Position;
        if (!cam.WorldToViewport(at, aspect, out Vector2 vp, out float depth))
        {
            return;
        }

        float x = Math.Clamp(vp.X, ViewSide, 1f - ViewSide);
        float y = MathF.Max(vp.Y, ViewTop);

        if (x == vp.X && y == vp.Y)
        {
            return;
        }

        float span = 2f * depth * cam.HalfTan;
        Transform c = cam.Transform;
        Transform.Position = at + c.Right * ((x - vp.X) * span * aspect) - c.Up * ((y - vp.Y) * span);
    }

    /// <summary>The bars drawn now in <paramref name="scene"/> (the floating numbers keep off them).</summary>
    public static IReadOnlyList<HPbarGauge> ShownIn(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return Shown.Of(scene).Bars;
    }

    /// <summary>
    /// The rectangle the bar covers on a canvas <paramref name="canvas"/> units large (top-left origin) seen from
    /// <paramref name="camera"/>; false when it is not drawn or not in front of the camera.
    /// </summary>
    public bool TryGetCanvasRect(Camera camera, float aspect, Vector2 canvas, out RectF rect)
    {
        ArgumentNullException.ThrowIfNull(camera);
        rect = default;
        if (!IsShown || !camera.WorldToViewport(Transform.Position, aspect, out Vector2 vp, out float depth))
        {
            return false;
        }

        float perUnit = canvas.Y / (2f * depth * camera.HalfTan);
        float w = (width + Border * 2f) * perUnit;
        float h = (height + Border * 2f) * perUnit;
        rect = new RectF(vp.X * canvas.X - w * 0.5f, vp.Y * canvas.Y - h * 0.5f, w, h);
        return true;
    }

    /// <summary>Leaves the list of drawn bars with the actor.</summary>
    protected override void OnDisabled() => Hide();

    void Show()
    {
        if (frame is null || lag is null || fill is null)
        {
            return;
        }

        if (!IsShown)
        {
            Shown.Of(Scene).Bars.Add(this);
        }

        IsShown = true;
        frame.Size = new Vector3(width + Border * 2f, height + Border * 2f, 0.01f);
        frame.Color = FrameColor;
        Strip(lag, bar.Lag, LagColor, -0.006f);
        Strip(fill, bar.Shown, FillColor, -0.012f);
    }

    void Strip(MeshRenderer mr, float ratio, Color color, float towardViewer)
    {
        float w = width * ratio;
        // anchored at the left end: the bar empties towards it
        mr.Offset = new Vector3((w - width) * 0.5f, 0f, towardViewer);
        mr.Size = new Vector3(MathF.Max(w, 1e-3f), height, 0.01f);
        mr.Color = ratio > 0f ? color : Color.Clear;
    }

    void Hide()
    {
        if (IsShown)
        {
            Shown.Of(Scene).Bars.Remove(this);
        }

        IsShown = false;
        if (frame is not null)
        {
            frame.Color = Color.Clear;
        }

        if (lag is not null)
        {
            lag.Color = Color.Clear;
        }

        if (fill is not null)
        {
            fill.Color = Color.Clear;
        }
    }

    // the scene's drawn bars
    sealed class Shown
    {
        public readonly List<HPbarGauge> Bars = new();

        public static Shown Of(Scene scene)
        {
            Shown? s = scene.GetService<Shown>();
            if (s is null)
            {
                s = new Shown();
                scene.SetService(s);
            }

            return s;
        }
    }
}
