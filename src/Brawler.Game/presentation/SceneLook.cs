using System.Numerics;
using Brawler.Engine.CameraRig;
using Brawler.Engine.Maths;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;

namespace Brawler.Game.Presentation;

/// <summary>
/// Keeps the light in tune with the place and the view: whenever the fog colour changes (a stage starts, the lobby
/// set shows), the ambient light takes on some of the fog's hue and the sun a little of it, so every stage gets its
/// own palette from its one fog colour while the shading keeps its contrast. The sun keeps coming from over the
/// viewer's shoulder whichever way the camera looks (the lobby camera faces the fighter from the other side than the
/// stage camera), so faces are lit, not backlit.
/// </summary>
public sealed class SceneLook : Component
{
    /// <summary>Ambient light before the fog's tint.</summary>
    public Color baseAmbient = new(0.44f, 0.46f, 0.52f);

    /// <summary>Sun light before the fog's tint.</summary>
    public Color baseLight = new(1f, 0.96f, 0.88f);

    /// <summary>How much of the fog's hue the ambient takes.</summary>
    public float ambientTint = 0.35f;

    /// <summary>How much of the fog's hue the sun takes.</summary>
    public float lightTint = 0.12f;

    /// <summary>The way the sun light travels, for a camera looking along +Z (turned with the camera's heading).</summary>
    public Vector3 lightInView = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.55f));

    Color lastFog = new(-1f, -1f, -1f, -1f);
    float lastHeading = float.NaN;

    /// <summary>Applies the palette for the current fog at once.</summary>
    protected override void OnEnabled() => Refresh(force: true);

    /// <summary>After the frame's updates: re-tints when the fog colour changed.</summary>
    protected override void OnLateUpdate() => Refresh(force: false);

    void Refresh(bool force)
    {
        RenderSettings look = RenderRegistry.Of(Scene).Settings;
        look.RimColor = look.RimColor.WithAlpha(FeedbackOptions.RimStrength(Scene));
        if (Camera.Main(Scene) is { } cam)
        {
            Vector3 f = cam.Transform.Forward;
            float heading = MathF.Atan2(f.X, f.Z);
            if (force || !(MathF.Abs(heading - lastHeading) < 0.01f))
            {
                lastHeading = heading;
                look.LightDirection = Vector3.Transform(lightInView, Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading));
            }
        }

        Color fog = look.FogColor;
        if (!force && fog == lastFog)
        {
            return;
        }

        lastFog = fog;
        look.RimColor = RimFor(fog, look.RimColor.A);
        look.AmbientColor = Tint(baseAmbient, fog, ambientTint);
        look.LightColor = Tint(baseLight, fog, lightTint);
    }

    /// <summary>
    /// The actors' rim light under <paramref name="fog"/>: the sky's light, paler than the fog, so a body's edge stands
    /// off the ground it is on (alpha <paramref name="strength"/>).
    /// </summary>
    public static Color RimFor(Color fog, float strength)
    {
        Color sky = Color.LerpUnclamped(fog, Color.White, 0.7f);
        return new Color(sky.R, sky.G, sky.B, strength);
    }

    /// <summary>
    /// <paramref name="light"/> moved towards the hue of <paramref name="fog"/> by <paramref name="amount"/>, keeping
    /// the light's brightness: a dark fog tints without darkening the scene.
    /// </summary>
    public static Color Tint(Color light, Color fog, float amount)
    {
        float fogLevel = MathF.Max(1e-3f, (fog.R + fog.G + fog.B) / 3f);
        float level = (light.R + light.G + light.B) / 3f;
        float k = level / fogLevel;
        var hue = new Color(fog.R * k, fog.G * k, fog.B * k);
        Color c = Color.LerpUnclamped(light, hue, Math.Clamp(amount, 0f, 1f));
        return new Color(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), 1f);
    }
}
