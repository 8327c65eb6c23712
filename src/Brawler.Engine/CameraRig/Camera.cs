using System.Numerics;
using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.CameraRig;

/// <summary>
/// A camera: the host draws the 3D view from the enabled camera with the highest <see cref="Depth"/> (ties: the one
/// enabled last). It looks along its object's +Z with +Y up.
/// </summary>
public sealed class Camera : Component
{

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 45f;

    /// <summary>Near clip distance.</summary>
    public float Near { get; set; } = 0.1f;

    /// <summary>Far clip distance.</summary>
    public float Far { get; set; } = 200f;

    /// <summary>Priority among enabled cameras; the highest draws.</summary>
    public int Depth { get; set; }

    internal long EnabledStamp;

    /// <summary>Tangent of half the vertical field of view.</summary>
    public float HalfTan => MathF.Tan(FieldOfView * MathF.PI / 360f);

    /// <summary>
    /// Where <paramref name="world"/> lands on a picture <paramref name="aspect"/> (width / height) wide, drawn from
    /// this camera: <paramref name="viewport"/> runs 0 to 1 across the picture from its top-left corner, and
    /// <paramref name="depth"/> is the distance along the view. False for a point at or behind the camera.
    /// </summary>
    public bool WorldToViewport(Vector3 world, float aspect, out Vector2 viewport, out float depth)
    {
        Vector3 local = ToView(world);
        depth = local.Z;
        if (local.Z <= 1e-4f)
        {
            viewport = default;
            return false;
        }

        float t = HalfTan;
        float nx = local.X / (local.Z * t * aspect);
        float ny = local.Y / (local.Z * t);
        viewport = new Vector2(0.5f + 0.5f * nx, 0.5f - 0.5f * ny);
        return true;
    }

    /// <summary><paramref name="world"/> in this camera's frame: +X right, +Y up, +Z along the view.</summary>
    public Vector3 ToView(Vector3 world)
    {
        Transform t = Transform;
        return Vector3.Transform(world - t.Position, Quaternion.Conjugate(Quaternion.Normalize(t.Rotation)));
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        CameraList list = CameraList.Of(Scene);
        EnabledStamp = ++list.Stamp;
        list.Cameras.Add(this);
    }

    /// <inheritdoc/>
    protected override void OnDisabled() => CameraList.Of(Scene).Cameras.Remove(this);

    /// <summary>The camera the scene is drawn from, or null when none is enabled.</summary>
    public static Camera? Main(Scene scene)
    {
        List<Camera> cams = CameraList.Of(scene).Cameras;
        Camera? best = null;
        for (int i = 0; i < cams.Count; i++)
        {
            Camera c = cams[i];
            if (best is null || c.Depth > best.Depth || (c.Depth == best.Depth && c.EnabledStamp > best.EnabledStamp))
            {
                best = c;
            }
        }

        return best;
    }

    /// <summary>Adds every enabled camera of the scene to <paramref name="results"/>, in the order they were enabled.</summary>
    public static void GetAll(Scene scene, List<Camera> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.AddRange(CameraList.Of(scene).Cameras);
    }

    sealed class CameraList
    {
        public readonly List<Camera> Cameras = new();
        public long Stamp;

        public static CameraList Of(Scene scene)
        {
            CameraList? l = scene.GetService<CameraList>();
            if (l is null)
            {
                l = new CameraList();
                scene.SetService(l);
            }

            return l;
        }
    }
}
