using System.Numerics;
using Brawler.Engine.CameraRig;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;
using Brawler.Engine.UI;
using Brawler.Game.Services;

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
/// in, then fading. The set is made when the layer is built and reused in turn (the oldest gives way), so a blow
/// allocates nothing.
/// </summary>
public sealed class DamageNumbers : Component
{
    /// <summary>How long a number shows, in seconds of game time.</summary>
    public const float Life = 0.8f;

    /// <summary>How far a number rises over its life, in world units.</summary>
    public const float Rise = 1.1f;

    static readonly Color LandedColor = new(1f, 1f, 1f, 1f);
    static readonly Color HeavyColor = Color.FromHex(0xFFC83A);
    static readonly Color TakenColor = Color.FromHex(0xFF4A3C);

    Entry[] entries = [];
    int next;
    Camera? cam;

    struct Entry
    {
        public UIRect Rect;
        public UIText Text;
        public Vector3 At;
        public float Age;
        public float Size;
        public float Drift;
        public Color Color;
        public bool Live;
    }

    /// <summary>Numbers on screen now.</summary>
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

    /// <summary>Builds the layer "damageNumbers" with <paramref name="count"/> texts under <paramref name="parent"/> (the HUD).</summary>
    public static DamageNumbers Build(Transform parent, int count = 16)
    {
        ArgumentNullException.ThrowIfNull(parent);
        UIRect layer = UIFactory.Stretch(parent, "damageNumbers");
        DamageNumbers numbers = layer.GameObject.AddComponent<DamageNumbers>();
        numbers.entries = new Entry[count];
        for (int i = 0; i < count; i++)
        {
            UIRect r = UIFactory.Rect(layer.Transform, "damage", UIAnchor.TopLeft, UIAnchor.Center, Vector2.Zero, new Vector2(360f, 120f));
            UIText t = UIFactory.Text(r, "0", 80f, Color.Clear);
            t.OutlineWidth = 6f;
            t.OutlineColor = new Color(0.08f, 0.06f, 0.1f, 0f);
            t.ShadowColor = Color.Clear;
            r.GameObject.SetActive(false);
            numbers.entries[i] = new Entry { Rect = r, Text = t };
        }

        return numbers;
    }

    /// <summary>Shows <paramref name="amount"/> rising from <paramref name="at"/> in <paramref name="style"/>, unless the player switched the numbers off.</summary>
    public void Show(Vector3 at, int amount, eDamageStyle style)
    {
        if (entries.Length == 0 || Scene.GetService<AccessibilityOptions>()?.DamageNumbers == false)
        {
            return;
        }

        ref Entry e = ref entries[next];
        next = (next + 1) % entries.Length;
        e.At = at;
        e.Age = 0f;
        e.Live = true;
        // neighbours spread a little sideways so a quick run of blows stays readable
        e.Drift = ((next % 3) - 1) * 0.25f;
        e.Size = style switch { eDamageStyle.Heavy => 1.45f, eDamageStyle.Taken => 1.1f, _ => 1f };
        e.Color = style switch { eDamageStyle.Heavy => HeavyColor, eDamageStyle.Taken => TakenColor, _ => LandedColor };
        e.Text.SetNumber(amount);
        e.Rect.GameObject.SetActive(true);
        Place(ref e);
    }

    /// <summary>Hides every number (a stage ends).</summary>
    public void Clear()
    {
        for (int i = 0; i < entries.Length; i++)
        {
            entries[i].Live = false;
            entries[i].Rect.GameObject.SetActive(false);
        }
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => Clear();

    /// <inheritdoc/>
    protected override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < entries.Length; i++)
        {
            ref Entry e = ref entries[i];
            if (!e.Live)
            {
                continue;
            }

            e.Age += dt;
            if (e.Age >= Life)
            {
                e.Live = false;
                e.Rect.GameObject.SetActive(false);
                continue;
            }

            Place(ref e);
        }
    }

    void Place(ref Entry e)
    {
        if (!cam.IsLive() || !cam.Enabled)
        {
            cam = Camera.Main(Scene);
        }

        Vector2 canvas = Scene.Input.CanvasSize;
        float aspect = canvas.Y > 0f ? canvas.X / canvas.Y : 0.5625f;
        float u = e.Age / Life;
        // rises fast then slows; pops in over the first tenth of a second; fades over the last third
        float rise = Rise * (1f - (1f - u) * (1f - u));
        Vector3 p = e.At + new Vector3(0f, rise, 0f);
        if (cam is null || !cam.WorldToViewport(p, aspect, out Vector2 vp, out _))
        {
            e.Text.Color = Color.Clear;
            return;
        }

        float pop = e.Age < 0.1f ? 1.5f - 0.5f * (e.Age / 0.1f) : 1f;
        float alpha = u < 0.66f ? 1f : 1f - (u - 0.66f) / 0.34f;
        e.Rect.AnchoredPosition = new Vector2(vp.X * canvas.X + e.Drift * 120f * u, -vp.Y * canvas.Y);
        e.Rect.LocalScale = new Vector2(e.Size * pop);
        e.Text.Color = new Color(e.Color.R, e.Color.G, e.Color.B, alpha);
        e.Text.OutlineColor = new Color(0.08f, 0.06f, 0.1f, alpha * 0.9f);
    }
}
