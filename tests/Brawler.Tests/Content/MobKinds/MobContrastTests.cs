using System.Numerics;
using Brawler.Content.MobKinds;
using Brawler.Content.Stages;
using Brawler.Engine.Maths;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Presentation;
using Brawler.Tests.Support;
using Xunit.Abstractions;

namespace Brawler.Tests.Content.MobKinds;

/// <summary>
/// Every mob kind and rank reads against the ground of every theme the stages put it on. The check shades colours
/// the way the scene shader does (toon step, ambient and sun tinted by the theme's fog, the rim light along the
/// silhouette; fog left out: mob and ground stand at the same distance) and compares luminance, the one cue that
/// survives colour blindness (a red imp on green grass differs in hue only).
/// </summary>
/// <remarks>
/// The body is taken as a vertical cylinder seen by the stage camera (offset 0, 11, -10), its shade averaged across
/// its width; the ground as a flat top in the sun. The main body colours are the colour covering the largest share of
/// the body's front (its parts' projected areas) and every other covering a fifth or more: the skin of a grunt
/// (a quarter of him) decides how he reads as much as his shirt. The bar is a contrast ratio of 1.5 (relative
/// luminance, (L1 + 0.05) / (L2 + 0.05)): the 3:1 asked of thin interface marks is far more than a body tens of pixels
/// across needs, with its dark outline, blob shadow and rim; 1.5 is a Weber contrast of about a half on mid tones, and
/// it parts the pairs players found hard to see (the green grunt on the meadow, 1.35; the red imp on the forest
/// floor, 1.1) from those they read at once (the dark grunt's shirt there, 3.1).
/// </remarks>
[Collection("GameScene")]
public sealed class MobContrastTests(ITestOutputHelper output)
{
    public const float MinimumRatio = 1.5f;

    // a fifth of the body's front: a colour that large shapes how the body reads
    const float MainShare = 0.2f;

    static readonly Vector3 ToCamera = Vector3.Normalize(new Vector3(0f, 11f, -10f));

    // catches: a mob whose main colour melts into a theme's ground (a palette edit, a new theme or a new spawner)
    [Fact]
    public void EveryMobsMainColoursStandOffTheGroundOfEveryThemeItMeets()
    {
        GameTestScene.ResetSingletons();
        var host = new TestHost(makeActive: true);
        try
        {
            CheckEveryPair(host.Scene);
        }
        finally
        {
            Scene.Active = null;
            GameTestScene.ResetSingletons();
        }
    }

    void CheckEveryPair(Scene scene)
    {
        SceneLook look = scene.CreateObject("look").AddComponent<SceneLook>();
        var pairs = new SortedSet<(string Theme, string Kind)>();
        foreach (StageSketch s in StageCatalog.All)
        {
            foreach (SpawnerPlan p in s.Spawners)
            {
                pairs.Add((s.Theme.Name, p.Mob));
            }
        }

        Assert.NotEmpty(pairs);
        var faults = new List<string>();
        foreach ((string themeName, string kind) in pairs)
        {
            StageTheme theme = StageThemes.Find(themeName);
            GameObject mob = scene.Pool.GetTemplate(MobKindCatalog.Template(kind)!);
            Color fog = theme.FogColor;
            Color ambient = SceneLook.Tint(look.baseAmbient, fog, look.ambientTint);
            Color sun = SceneLook.Tint(look.baseLight, fog, look.lightTint);
            Color rim = mob.GetComponent<BossPresence>() is not null ? BossPresence.RimLight : SceneLook.RimFor(fog, FeedbackOptions.Rim);
            float ground = Luminance(Shade(theme.GroundTop, ambient, sun, look.lightInView, Vector3.UnitY, Color.Clear));
            foreach ((Color colour, float share) in MainColours(mob))
            {
                float body = Luminance(BodyShade(colour, ambient, sun, look.lightInView, rim));
                float ratio = (MathF.Max(body, ground) + 0.05f) / (MathF.Min(body, ground) + 0.05f);
                string line = themeName + " " + kind + " " + Hex(colour) + " (" + share.ToString("P0", System.Globalization.CultureInfo.InvariantCulture)
                    + ") on " + Hex(theme.GroundTop) + ": " + ratio.ToString("F2", System.Globalization.CultureInfo.InvariantCulture);
                output.WriteLine(line);
                if (ratio < MinimumRatio)
                {
                    faults.Add(line);
                }
            }
        }

        Assert.True(faults.Count == 0, "below " + MinimumRatio + ":1 against the ground:\n" + string.Join("\n", faults));
    }

    // the outlined parts are the body (shadow, ring and bar are not); each part's share is its front projection
    static List<(Color Colour, float Share)> MainColours(GameObject mob)
    {
        var parts = new List<MeshRenderer>();
        mob.GetComponentsInChildren(parts, includeInactive: true);
        var area = new Dictionary<Color, float>();
        float total = 0f;
        foreach (MeshRenderer r in parts)
        {
            if (!r.Outline)
            {
                continue;
            }

            float a = r.Size.X * r.Size.Y * r.Shape switch
            {
                MeshShape.Sphere => MathF.PI / 4f,
                MeshShape.Capsule => 1.8f,
                MeshShape.Cone => 0.5f,
                MeshShape.Plane => 0f,
                _ => 1f,
            };
            area[r.Color] = area.GetValueOrDefault(r.Color) + a;
            total += a;
        }

        var main = new List<(Color, float)>();
        float largest = area.Values.Max();
        foreach ((Color c, float a) in area)
        {
            if (a == largest || a >= total * MainShare)
            {
                main.Add((c, a / total));
            }
        }

        return main;
    }

    // the shade of a vertical cylinder facing the camera, averaged across its width (rim light at its edges)
    static Vector3 BodyShade(Color c, Color ambient, Color sun, Vector3 lightDir, Color rim)
    {
        const int Samples = 64;
        Vector3 sum = Vector3.Zero;
        for (int i = 0; i < Samples; i++)
        {
            float x = -1f + (2f * (i + 0.5f) / Samples);
            sum += Shade(c, ambient, sun, lightDir, new Vector3(x, 0f, -MathF.Sqrt(1f - (x * x))), rim);
        }

        return sum / Samples;
    }

    // the scene shader's lit colour: a soft toon step, ambient lifting the shade, the rim along the edge seen
    static Vector3 Shade(Color c, Color ambient, Color sun, Vector3 lightDir, Vector3 normal, Color rim)
    {
        float d = MathF.Max(Vector3.Dot(normal, -lightDir), 0f);
        float s = Math.Clamp(d / 0.12f, 0f, 1f);
        d = (s * s * (3f - (2f * s)) * 0.6f) + (d * 0.4f);
        var a = new Vector3(ambient.R, ambient.G, ambient.B);
        var l = new Vector3(sun.R, sun.G, sun.B);
        Vector3 rgb = new Vector3(c.R, c.G, c.B) * (a + ((Vector3.One - a) * l * d));
        float edge = 1f - MathF.Abs(Vector3.Dot(normal, ToCamera));
        rgb += new Vector3(rim.R, rim.G, rim.B) * rim.A * edge * edge * edge;
        return Vector3.Clamp(rgb, Vector3.Zero, Vector3.One);
    }

    // relative luminance of an sRGB colour
    static float Luminance(Vector3 c) => (0.2126f * Linear(c.X)) + (0.7152f * Linear(c.Y)) + (0.0722f * Linear(c.Z));

    static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    static string Hex(Color c) => "#" + Byte(c.R) + Byte(c.G) + Byte(c.B);

    static string Byte(float v) => ((int)MathF.Round(v * 255f)).ToString("X2", System.Globalization.CultureInfo.InvariantCulture);
}
