using System.Numerics;
using Brawler.Engine.Scene;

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

    /// <summary>
    /// Where <paramref name="world"/> lands in this camera's picture of the given width-to-height
    /// <paramref name="aspect"/>: x from 0 (left edge) to 1 (right edge), y from 0 (top) to 1 (bottom), and z the
    /// distance along the view. A z of 0 or less means the point is behind the camera and x, y mean nothing.
    /// </summary>
    public Vector3 WorldToViewport(Vector3 world, float aspect)
    {
        Transform t = Transform;
        Vector3 local = Vector3.Transform(world - t.Position, Quaternion.Conjugate(Quaternion.Normalize(t.Rotation)));
        if (local.Z <= 1e-4f)
        {
            return new Vector3(0.5f, 0.5f, local.Z);
        }

        float f = 1f / MathF.Tan(FieldOfView * MathF.PI / 360f);
        float x = local.X / local.Z * f / MathF.Max(aspect, 1e-4f);
        float y = local.Y / local.Z * f;
        return new Vector3(0.5f + 0.5f * x, 0.5f - 0.5f * y, local.Z);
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
    public static Camera? Main(Scene.Scene scene)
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
    public static void GetAll(Scene.Scene scene, List<Camera> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.AddRange(CameraList.Of(scene).Cameras);
    }

    sealed class CameraList
    {
        public readonly List<Camera> Cameras = new();
        public long Stamp;

        public static CameraList Of(Scene.Scene scene)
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
