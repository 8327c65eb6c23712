using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.Physics;
using Brawler.Engine.Rendering;
using Brawler.Engine.SceneGraph;
using Brawler.Game.Actors;

namespace Brawler.Game.Presentation;

/// <summary>
/// The soft round shadow under an actor or a coin. It sits on an object of its own at the scene root (so no spin or
/// tumble of its owner can tilt it), shown while its owner is, flat on the ground below the followed bone (an
/// actor's hips, so a thrown body keeps its shadow) or below the owner itself. An actor's ground is the height of its
/// root; a coin, which flies, finds the ground under it each time it is taken.
/// </summary>
public sealed class BlobShadow : Component
{
    // the renderer draws a caster's shadow 1.6 times as wide as the caster
    const float RendererSpread = 1.6f;

    /// <summary>Shadow diameter in units.</summary>
    public float diameter = 0.9f;

    /// <summary>Name of the bone to follow, or empty for the object itself.</summary>
    public string follow = "";

    /// <summary>True to find the ground with a ray each time the object is enabled (coins), false to use the root's height.</summary>
    public bool probeGround;

    Transform? shadow;
    MeshRenderer? caster;
    Transform? target;
    float groundY;
    bool placed;
    Vector3 placedAt;

    /// <summary>The shadow's own object, made with the component.</summary>
    public Transform? ShadowTransform => shadow;

    /// <summary>
    /// Gives the template object <paramref name="go"/> a shadow <paramref name="diameter"/> wide, below the bone
    /// called <paramref name="follow"/> (or the object), on the root's ground or, with <paramref name="probeGround"/>,
    /// on the ground found under it when taken.
    /// </summary>
    public static BlobShadow AddTo(GameObject go, float diameter, string follow = "", bool probeGround = false)
    {
        ArgumentNullException.ThrowIfNull(go);
        GameObject child = go.Scene.CreateInactiveObject("Shadow of " + go.Name);
        MeshRenderer caster = child.AddComponent(new MeshRenderer());
        caster.Shape = MeshShape.Cylinder;
        caster.Size = new Vector3(diameter / RendererSpread, 0.01f, diameter / RendererSpread);
        caster.Color = Color.Clear;
        caster.CastShadow = true;
        BlobShadow blob = go.AddComponent<BlobShadow>();
        blob.diameter = diameter;
        blob.follow = follow ?? "";
        blob.probeGround = probeGround;
        blob.shadow = child.Transform;
        blob.caster = caster;
        return blob;
    }

    /// <summary>Taken or enabled: finds the followed bone and the ground, and shows the shadow there.</summary>
    protected override void OnEnabled()
    {
        shadow?.GameObject.SetActive(true);
        if (caster is not null)
        {
            caster.Size = new Vector3(diameter / RendererSpread, 0.01f, diameter / RendererSpread);
        }

        if (target is null && follow.Length > 0)
        {
            target = Transform.FindDeep(follow);
        }

        placed = false;
        groundY = Transform.Position.Y;
        if (probeGround && Scene.GetService<PhysicsWorld>() is { } world
            && world.Raycast(Transform.Position + new Vector3(0f, 0.2f, 0f), -Vector3.UnitY, out RaycastHit hit, 8f, (LayerMask)ActorModel.layerMaskFall))
        {
            groundY = hit.Point.Y;
        }

        Place();
    }

    /// <summary>After the animation and physics of the frame: under the followed point, flat, upright.</summary>
    protected override void OnLateUpdate() => Place();

    /// <summary>Returned or switched off: the shadow goes with its owner.</summary>
    protected override void OnDisabled()
    {
        if (shadow is not null && shadow.GameObject.IsAlive)
        {
            shadow.GameObject.SetActive(false);
        }
    }

    /// <summary>Destroyed: so is the shadow's object.</summary>
    protected override void OnDestroyed()
    {
        if (shadow is not null && shadow.GameObject.IsAlive)
        {
            shadow.GameObject.Destroy();
        }
    }

    void Place()
    {
        if (shadow is null)
        {
            return;
        }

        Vector3 at = (target ?? Transform).Position;
        float y = probeGround ? groundY : Transform.Position.Y;
        var place = new Vector3(at.X, y, at.Z);
        if (placed && place == placedAt)
        {
            // PERF: a coin at rest (most of them) leaves its shadow where it is
            return;
        }

        placed = true;
        placedAt = place;
        shadow.SetPositionAndRotation(place, Quaternion.Identity);
    }
}
