using System.Numerics;
using Brawler.Engine.Maths;

namespace Brawler.Engine.Rendering;

/// <summary>The scene's look: fog colour and range, the directional light and the ambient light.</summary>
public sealed class RenderSettings
{
    /// <summary>Fog colour; also the colour the view is cleared to.</summary>
    public Color FogColor { get; set; } = Color.FromHex(0x9CC7E6);

    /// <summary>Distance at which fog starts.</summary>
    public float FogStart { get; set; } = 18f;

    /// <summary>Distance at which fog is complete.</summary>
    public float FogEnd { get; set; } = 60f;

    /// <summary>Direction the sun light travels (world space).</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.55f));

    /// <summary>Sun colour.</summary>
    public Color LightColor { get; set; } = new(1f, 0.97f, 0.9f);

    /// <summary>Ambient colour.</summary>
    public Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.52f);

    /// <summary>Rim light of outlined shapes that set none of their own (alpha is the strength).</summary>
    public Color RimColor { get; set; } = new(1f, 0.97f, 0.9f, 0.35f);

    /// <summary>
    /// Where <see cref="MeshRenderer.Thin"/> shapes thin out: a world point (the fighter's chest) and the radius
    /// around it in world units; no thinning while the radius is 0.
    /// </summary>
    public Vector3 ThinFocus { get; set; }

    /// <summary>Radius of the thinned area around <see cref="ThinFocus"/>, world units.</summary>
    public float ThinRadius { get; set; }

    /// <summary>Height in pixels of the 3D render target the host draws into (the game sets 1080).</summary>
    public int ResolutionLines { get; set; } = 1080;
}
