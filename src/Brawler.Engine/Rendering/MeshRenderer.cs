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
