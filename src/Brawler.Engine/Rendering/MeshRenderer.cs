using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.Rendering;

/// <summary>
/// Draws one lit primitive at its object's transform (plus a local offset). Registers with the scene's
/// <see cref="RenderRegistry"/> while enabled, so the renderer never searches the scene.
/// </summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The primitive drawn.</summary>
    public MeshShape Shape { get; set; } = MeshShape.Box;

    /// <summary>Size along the local axes, applied before the object's transform.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Offset of the shape's centre from the object's origin, in local space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Extra rotation of the shape in local space.</summary>
    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    /// <summary>Base colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>A colour added on top for a short flash (hit feedback); alpha is the strength.</summary>
    public Color Flash { get; set; } = Color.Clear;

    /// <summary>
    /// Where the shape is hidden behind other opaque shapes, it shows through them as a flat tint of this colour
    /// (alpha is the strength): the player's fighter read through a crowd. Clear by default: no see-through.
    /// </summary>
    public Color SeeThrough { get; set; } = Color.Clear;

    /// <summary>
    /// Thinned: drawn with every other pixel left out inside <see cref="RenderSettings.ThinFocus"/> (a big body in
    /// front of the fighter lets him show through it). Off by default.
    /// </summary>
    public bool Thin { get; set; }

    /// <summary>
    /// Light along the shape's silhouette edge, in this colour (alpha is the strength), so it reads against any
    /// ground. Clear: outlined shapes take <see cref="RenderSettings.RimColor"/>, the others none.
    /// </summary>
    public Color Rim { get; set; } = Color.Clear;

    /// <summary>
    /// Drawn as a soft ring lying flat on the ground (a marker under a character), in its colour, over the ground
    /// like the shadows; only with <see cref="MeshShape.Plane"/>.
    /// </summary>
    public bool Ring { get; set; }

    /// <summary>Unlit (glowing) when set: effects, coins' glint.</summary>
    public bool Unlit { get; set; }

    /// <summary>Whether the shape is outlined (characters) for a readable silhouette.</summary>
    public bool Outline { get; set; }

    /// <summary>
    /// Whether a soft round shadow lies under the shape, about as wide as the shape, flat at the height of the origin
    /// of the shape's own object. Put the caster on the object that stands on the ground (a character's root, not a
    /// bone); a caster with a fully transparent colour draws only its shadow.
    /// </summary>
    public bool CastShadow { get; set; }

    /// <summary>The shape's world matrix (row vectors): size, offset, then the object's transform.</summary>
    public Matrix4x4 WorldMatrix =>
        Matrix4x4.CreateScale(Size) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(Offset) * Transform.LocalToWorld;

    /// <summary>Where this renderer sits in its scene's <see cref="RenderRegistry"/> while enabled, else -1.</summary>
    internal int RegistrySlot { get; set; } = -1;

    /// <inheritdoc/>
    protected override void OnEnabled() => RenderRegistry.Of(Scene).Add(this);

    /// <inheritdoc/>
    protected override void OnDisabled() => RenderRegistry.Of(Scene).Remove(this);
}
