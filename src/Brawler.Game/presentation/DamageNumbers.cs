using System.Numerics;
using Brawler.Engine.CameraRig;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;

namespace Brawler.Game.Presentation;

/// <summary>How a floating damage number looks.</summary>
public enum eDamageStyle
{
    /// <summary>A blow of the fighter on a mob: white.</summary>
    Landed,

    /// <summary>A finisher or double-attack blow, or a knock-out: larger, gold.</summary>
    Heavy,

    /// <summary>A blow the fighter takes: red.</summary>
    Taken,
}

/// <summary>
/// Floating damage numbers: a fixed set of texts on a layer of the HUD, each one rising from the point struck, popping
/// in, then fading. Blows on one body within <see cref="MergeWindow"/> add up in one number that pops again; at most
/// <see cref="Cap"/> show at once (the oldest gives way). Every frame the numbers are laid out on the picture: oldest
/// first where they belong, each later one pushed up until it clears the ones placed, every health bar and the HUD's
/// top rows; one that finds no room stays hidden. The set is made when the layer is built and reused, so a blow
/// allocates nothing. Laid out after the health bars have followed their actors this frame.
/// </summary>
[ExecutionOrder(500)]
public sealed class DamageNumbers : Component
{
    /// <summary>How long a number shows, in seconds of game time.</summary>
    public const float Life = 0.8f;

    /// <summary>How far a number rises over its life, in world units.</summary>
    public const float Rise = 0.8f;

    /// <summary>Blows on the same body this close together, in seconds, add up in one number.</summary>
    public const float MergeWindow = 0.45f;

    /// <summary>The most numbers on screen at once.</summary>
    public const int Cap = 6;

    /// <summary>Font size of an ordinary number, canvas units.</summary>
    public const float FontSize = 54f;

    /// <summary>Canvas units from the top kept clear for the HUD's counters, health and boss bars.</summary>
    public const float TopBand = 345f;

    const float Gap = 6f;
    const float DigitWidth = 0.7f;
    const int MaxObstacles = 64;
    const int MaxPushes = 12;

    static readonly Color LandedColor = new(1f, 1f, 1f, 1f);
    static readonly Color HeavyColor = Color.FromHex(0xFFC83A);
    static readonly Color TakenColor = Color.FromHex(0xFF4A3C);

    Entry[] entries = [];
    int[] order = [];
    readonly RectF[] obstacles = new RectF[MaxObstacles];
    int obstacleCount;
    RectF keepClear;
    bool hasKeepClear;
    int pushDown;
    long sequence;
    Camera? cam;

    struct Entry
    {
        public UIRect Rect;
        public UIText Text;
        public object? Key;
        public Vector3 At;
        public float Age;
        public float SinceBlow;
        public float Size;
        public int Amount;
        public eDamageStyle Style;
        public long Seq;
        public bool Live;
        public bool Visible;
        public RectF Box;
    }

    /// <summary>Numbers alive now (shown, or waiting for room).</summary>
    public int LiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < entries.Length; i++)
            {
                n += entries[i].Live ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>Slots in the set.</summary>
    public int Capacity => entries.Length;

    /// <summary>
    /// The rectangle number <paramref name="slot"/> covers on the canvas (top-left origin, canvas units) as laid out
    /// in the last frame, and its value; false when the slot shows nothing.
    /// </summary>
    public bool TryGetShown(int slot, out RectF rect, out int amount)
    {
        ref Entry e = ref entries[slot];
        rect = e.Box;
        amount = e.Amount;
        return e.Live && e.Visible;
    }

    /// <summary>Builds the layer "damageNumbers" with <paramref name="count"/> texts under <paramref name="parent"/> (the HUD).</summary>
    public static DamageNumbers Build(Transform parent, int count = 12)
    {
        ArgumentNullException.ThrowIfNull(parent);
        UIRect layer = UIFactory.Stretch(parent, "damageNumbers");
        DamageNumbers numbers = layer.GameObject.AddComponent<DamageNumbers>();
        numbers.entries = new Entry[count];
        numbers.order = new int[count];
        for (int i = 0; i < count; i++)
        {
            UIRect r = UIFactory.Rect(layer.Transform, "damage", UIAnchor.TopLeft, UIAnchor.Center, Vector2.Zero, new Vector2(260f, 80f));
            UIText t = UIFactory.Text(r, "0", FontSize, Color.Clear);
            t.OutlineWidth = 5f;
            t.OutlineColor = new Color(0.08f, 0.06f, 0.1f, 0f);
            t.ShadowColor = Color.Clear;
            r.GameObject.SetActive(false);
            numbers.entries[i] = new Entry { Rect = r, Text = t };
        }

        return numbers;
    }

    /// <summary>
    /// Shows <paramref name="amount"/> rising from <paramref name="at"/> in <paramref name="style"/>; a blow on the same
    /// <paramref name="key"/> (the body struck) within <see cref="MergeWindow"/> adds to its number instead.
    /// </summary>
    public void Show(Vector3 at, int amount, eDamageStyle style, object? key = null)
    {
        if (entries.Length == 0 || !FeedbackOptions.DamageNumbers(Scene))
        {
            return;
        }

        bool taken = style == eDamageStyle.Taken;
        if (key is not null)
        {
            for (int i = 0; i < entries.Length; i++)
            {
                ref Entry m = ref entries[i];
                if (m.Live && ReferenceEquals(m.Key, key) && m.SinceBlow < MergeWindow && (m.Style == eDamageStyle.Taken) == taken)
                {
                    m.Amount += amount;
                    m.SinceBlow = 0f;
                    // pops again, and stays long enough to be read
                    m.Age = MathF.Min(m.Age, 0.25f);
                    if (style == eDamageStyle.Heavy)
                    {
                        m.Style = style;
                    }

                    Dress(ref m);
                    return;
                }
            }
        }

        ref Entry e = ref entries[TakeSlot()];
        e.Key = key;
        e.At = at;
        e.Age = 0f;
        e.SinceBlow = 0f;
        e.Amount = amount;
        e.Style = style;
        e.Seq = ++sequence;
        e.Live = true;
        e.Visible = false;
        Dress(ref e);
        e.Rect.GameObject.SetActive(true);
        e.Text.Color = Color.Clear;
    }

    /// <summary>
    /// Keeps this frame's numbers off <paramref name="rect"/> (canvas units, top-left origin): a banner of the HUD shown
    /// now. Call it each frame before the numbers are laid out (late update, before this component's).
    /// </summary>
    public void KeepClearOf(RectF rect)
    {
        keepClear = rect;
        hasKeepClear = true;
    }

    /// <summary>Hides every number (a stage ends).</summary>
    public void Clear()
    {
        for (int i = 0; i < entries.Length; i++)
        {
            entries[i].Live = false;
            entries[i].Visible = false;
            entries[i].Key = null;
            entries[i].Rect.GameObject.SetActive(false);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => Clear();

    /// <inheritdoc/>
    protected override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        int live = 0;
        for (int i = 0; i < entries.Length; i++)
        {
            ref Entry e = ref entries[i];
            if (!e.Live)
            {
                continue;
            }

            e.Age += dt;
            e.SinceBlow += dt;
            if (e.Age >= Life)
            {
                e.Live = false;
                e.Visible = false;
                e.Key = null;
                e.Rect.GameObject.SetActive(false);
                continue;
            }

            order[live++] = i;
        }

        if (live == 0)
        {
            hasKeepClear = false;
            return;
        }

        // oldest first: it keeps its place, later ones make room around it
        for (int i = 1; i < live; i++)
        {
            int k = order[i];
            int j = i - 1;
            while (j >= 0 && entries[order[j]].Seq > entries[k].Seq)
            {
                order[j + 1] = order[j];
                j--;
            }

            order[j + 1] = k;
        }

        if (!cam.IsLive() || !cam.Enabled)
        {
            cam = Camera.Main(Scene);
        }

        Vector2 canvas = Scene.Input.CanvasSize;
        float aspect = canvas.Y > 0f ? canvas.X / canvas.Y : 0.5625f;
        CollectObstacles(canvas, aspect);
        int placed = 0;
        for (int n = 0; n < live; n++)
        {
            ref Entry e = ref entries[order[n]];
            e.Visible = Place(ref e, canvas, aspect, placed);
            if (e.Visible)
            {
                // the placed numbers join the obstacles of the later ones
                if (obstacleCount + placed < MaxObstacles)
                {
                    obstacles[obstacleCount + placed] = e.Box;
                    placed++;
                }
            }
        }
    }

    int TakeSlot()
    {
        int free = -1;
        int oldest = -1;
        int live = 0;
        for (int i = 0; i < entries.Length; i++)
        {
            if (!entries[i].Live)
            {
                free = free < 0 ? i : free;
                continue;
            }

            live++;
            if (oldest < 0 || entries[i].Seq < entries[oldest].Seq)
            {
                oldest = i;
            }
        }

        if (free >= 0 && live < Cap)
        {
            return free;
        }

        return oldest >= 0 ? oldest : 0;
    }

    void Dress(ref Entry e)
    {
        e.Size = e.Style switch { eDamageStyle.Heavy => 1.3f, eDamageStyle.Taken => 1.1f, _ => 1f };
        e.Text.SetNumber(e.Amount);
    }

    void CollectObstacles(Vector2 canvas, float aspect)
    {
        obstacleCount = 0;
        // the HUD's top rows: counters, the fighter's health, the boss's bar; then a banner shown this frame
        obstacles[obstacleCount++] = new RectF(-10000f, -10000f, 20000f, 10000f + TopBand);
        pushDown = 1;
        if (hasKeepClear)
        {
            obstacles[obstacleCount++] = keepClear;
            hasKeepClear = false;
            pushDown = 2;
        }

        if (cam is null)
        {
            return;
        }

        IReadOnlyList<HPbarGauge> bars = HPbarGauge.ShownIn(Scene);
        for (int i = 0; i < bars.Count && obstacleCount < MaxObstacles / 2; i++)
        {
            if (bars[i].TryGetCanvasRect(cam, aspect, canvas, out RectF r))
            {
                obstacles[obstacleCount++] = r.Inflate(Gap);
            }
        }
    }

    bool Place(ref Entry e, Vector2 canvas, float aspect, int placed)
    {
        float u = e.Age / Life;
        // rises fast then slows; pops in over the first tenth of a second; fades over the last third
        float rise = Rise * (1f - (1f - u) * (1f - u));
        Vector3 p = e.At + new Vector3(0f, rise, 0f);
        if (cam is null || !cam.WorldToViewport(p, aspect, out Vector2 vp, out _))
        {
            e.Text.Color = Color.Clear;
            return false;
        }

        float pop = e.Age < 0.1f ? 1.35f - 0.35f * (e.Age / 0.1f) : 1f;
        float scale = e.Size * pop;
        int digits = e.Amount < 10 ? 1 : e.Amount < 100 ? 2 : e.Amount < 1000 ? 3 : e.Amount < 10000 ? 4 : 5;
        float w = (digits * DigitWidth * FontSize + 10f) * scale;
        float h = FontSize * 1.05f * scale;
        var box = new RectF(vp.X * canvas.X - w * 0.5f, vp.Y * canvas.Y - h * 0.5f, w, h);
        int all = obstacleCount + placed;
        bool clear = false;
        for (int push = 0; push < MaxPushes && !clear; push++)
        {
            clear = true;
            for (int i = 0; i < all; i++)
            {
                RectF o = obstacles[i];
                if (box.X < o.XMax && o.X < box.XMax && box.Y < o.YMax && o.Y < box.YMax)
                {
                    clear = false;
                    // under the HUD's top band or a banner it drops below it; anywhere else it climbs over what is there
                    float y = i < pushDown ? o.YMax + Gap : o.Y - h - Gap;
                    box = new RectF(box.X, y, w, h);
                    break;
                }
            }
        }

        if (!clear || box.XMax < 0f || box.X > canvas.X || box.YMax < 0f || box.Y > canvas.Y)
        {
            e.Text.Color = Color.Clear;
            e.Text.OutlineColor = Color.Clear;
            return false;
        }

        e.Box = box;
        float alpha = u < 0.66f ? 1f : 1f - (u - 0.66f) / 0.34f;
        Color c = e.Style switch { eDamageStyle.Heavy => HeavyColor, eDamageStyle.Taken => TakenColor, _ => LandedColor };
        e.Rect.AnchoredPosition = new Vector2(box.Center.X, -box.Center.Y);
        e.Rect.LocalScale = new Vector2(scale);
        e.Text.Color = new Color(c.R, c.G, c.B, alpha);
        e.Text.OutlineColor = new Color(0.08f, 0.06f, 0.1f, alpha * 0.9f);
        return true;
    }
}
