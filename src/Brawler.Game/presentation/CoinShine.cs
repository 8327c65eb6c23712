using System.Numerics;
using Brawler.Engine.CameraRig;
using Brawler.Engine.Maths;
using Brawler.Engine.Particles;
using Brawler.Engine.Physics;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;

namespace Brawler.Game.Presentation;

/// <summary>
/// The look of a loot coin: an upright gold disc that keeps spinning about the vertical however the coin's body
/// tumbles, and a star-shaped glint that flares on its rim every second or so while the face lights up with it. Once
/// the coin homes in on the fighter it reads as a reward streaming to him: it glows warm, spins faster and shrinks
/// as it closes in. The flight itself is the coin's own; only the look changes.
/// </summary>
public sealed class CoinShine : Component
{
    const float SpinDegrees = 420f;
    const float GlintLength = 0.24f;
    const float GlintSize = 0.36f;

    static readonly Color Rim = Color.FromHex(0xE09A1E);
    static readonly Color Face = Color.FromHex(0xFFD545);
    static readonly Color GlintColor = new(1f, 1f, 0.92f, 1f);
    static readonly Quaternion Upright = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI * 0.5f);

    Transform? visual;
    Transform? glint;
    MeshRenderer? rim;
    MeshRenderer? face;
    MeshRenderer? glintA;
    MeshRenderer? glintB;
    float angle;
    float nextGlint;
    float glintAge = -1f;
    Rigidbody? body;
    bool streaming;

    /// <summary>True while the coin homes in on the fighter (its body handed from physics to the homing step).</summary>
    public bool IsStreaming => streaming;

    /// <summary>Strength of the glint right now (0 between flares).</summary>
    public float GlintStrength { get; private set; }

    /// <summary>The spinning disc's object.</summary>
    public Transform? Visual => visual;

    /// <summary>Gives the coin template <paramref name="coin"/> its disc, its glint and the component.</summary>
    public static CoinShine AddTo(GameObject coin, float diameter = 0.42f)
    {
        ArgumentNullException.ThrowIfNull(coin);
        Scene scene = coin.Scene;
        GameObject disc = scene.CreateObject("Visual", coin.Transform);
        MeshRenderer rim = disc.AddComponent(new MeshRenderer());
        rim.Shape = MeshShape.Cylinder;
        rim.Size = new Vector3(diameter, 0.08f, diameter);
        rim.Color = Rim;
        rim.Outline = true;
        MeshRenderer face = disc.AddComponent(new MeshRenderer());
        face.Shape = MeshShape.Cylinder;
        face.Size = new Vector3(diameter * 0.72f, 0.095f, diameter * 0.72f);
        face.Color = Face;

        GameObject star = scene.CreateObject("Glint", coin.Transform);
        MeshRenderer a = GlintBar(star);
        MeshRenderer b = GlintBar(star);

        CoinShine shine = coin.AddComponent<CoinShine>();
        shine.visual = disc.Transform;
        shine.glint = star.Transform;
        shine.rim = rim;
        shine.face = face;
        shine.glintA = a;
        shine.glintB = b;
        return shine;
    }

    static MeshRenderer GlintBar(GameObject star)
    {
        MeshRenderer mr = star.AddComponent(new MeshRenderer());
        mr.Shape = MeshShape.Box;
        mr.Unlit = true;
        mr.Color = Color.Clear;
        return mr;
    }

    /// <summary>Taken from the pool: a random start angle and glint time.</summary>
    protected override void OnEnabled()
    {
        body ??= GetComponent<Rigidbody>();
        streaming = false;
        if (visual is not null)
        {
            visual.LocalScale = Vector3.One;
        }

        angle = EffectRandom.Of(Scene).Range(0f, 360f);
        nextGlint = EffectRandom.Of(Scene).Range(0.15f, 0.9f);
        glintAge = -1f;
        SetGlint(0f);
    }

    /// <summary>After physics and the homing step: spins the disc and runs the glint.</summary>
    protected override void OnLateUpdate()
    {
        float dt = Time.DeltaTime;
        bool wasStreaming = streaming;
        streaming = body is not null && body.IsKinematic;
        float shrink = 1f;
        if (streaming && Flow.ZoneManager.Instance?.playerControl is { } pc)
        {
            // the homing target is his chest: the coin is drawn into him
            float d = Vector3.Distance(Transform.Position, pc.Transform.Position + new Vector3(0f, 1.5f, 0f));
            shrink = Math.Clamp(d / 3f, 0.45f, 1f);
        }

        if (visual is not null && visual.LocalScale.X != shrink)
        {
            visual.LocalScale = new Vector3(shrink);
        }

        if (streaming != wasStreaming && glintAge < 0f)
        {
            // the warm glow of a homing coin comes and goes with the homing
            SetGlint(0f);
        }

        angle = (angle + SpinDegrees * (streaming ? 2f : 1f) * dt) % 360f;
        if (visual is not null)
        {
            // PERF: the disc sits at the coin's centre already; turning it alone spares a matrix inverse per coin
            visual.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathX.Deg2Rad) * Upright;
        }

        if (glintAge < 0f)
        {
            nextGlint -= dt;
            if (nextGlint <= 0f)
            {
                glintAge = 0f;
            }
        }

        if (glintAge >= 0f)
        {
            glintAge += dt;
            float t = glintAge / GlintLength;
            if (t >= 1f)
            {
                glintAge = -1f;
                nextGlint = EffectRandom.Of(Scene).Range(0.7f, 1.3f);
                SetGlint(0f);
            }
            else
            {
                // up fast, down slower
                SetGlint(t < 0.3f ? t / 0.3f : 1f - (t - 0.3f) / 0.7f);
            }
        }
    }

    void SetGlint(float s)
    {
        GlintStrength = s;
        if (glintA is null || glintB is null || glint is null)
        {
            return;
        }

        // a streaming coin keeps a warm glow between glints
        float glow = MathF.Max(0.4f * s, streaming ? 0.3f : 0f);
        Color flash = glow > 0f ? new Color(1f, 0.92f, 0.6f, glow) : Color.Clear;
        if (rim is not null)
        {
            rim.Flash = flash;
        }

        if (face is not null)
        {
            face.Flash = flash;
        }

        if (s <= 0f)
        {
            glintA.Color = Color.Clear;
            glintB.Color = Color.Clear;
            return;
        }

        Quaternion view = Camera.Main(Scene) is { } cam ? cam.Transform.Rotation : Quaternion.Identity;
        Vector3 at = Transform.Position + Vector3.Transform(new Vector3(0.13f, 0.15f, -0.12f), view);
        glint.SetPositionAndRotation(at, view);
        float len = GlintSize * s;
        // a four-point sparkle, its upright ray the longest
        glintA.Size = new Vector3(0.04f, len, 0.01f);
        glintB.Size = new Vector3(len * 0.7f, 0.04f, 0.01f);
        glintA.Color = GlintColor;
        glintB.Color = GlintColor;
    }
}
