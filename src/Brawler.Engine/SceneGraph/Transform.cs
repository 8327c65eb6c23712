using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Brawler.Engine.Maths;

namespace Brawler.Engine.SceneGraph;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, with world-space views. World values are
/// computed from the local ones and cached until the object or one of its parents moves.
/// </summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Transform? parent;
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    Matrix4x4 worldToLocal = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;
    bool dirty = true;
    bool inverseDirty = true;

    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>The scene object this transform places.</summary>
    public GameObject GameObject { get; }

    /// <summary>The parent transform, or null for a root object.</summary>
    public Transform? Parent => parent;

    /// <summary>Number of direct children.</summary>
    public int ChildCount => children.Count;

    /// <summary>The child at <paramref name="index"/> in order.</summary>
    public Transform GetChild(int index) => children[index];

    /// <summary>Direct children in order.</summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (Same(value, localPosition))
            {
                return;
            }

            localPosition = value;
            Invalidate();
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            if (Same(value, localRotation))
            {
                return;
            }

            localRotation = value;
            Invalidate();
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (Same(value, localScale))
            {
                return;
            }

            localScale = value;
            Invalidate();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => MathX.ToEuler(Rotation);
        set => Rotation = MathX.Euler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            if (parent is null)
            {
                return localPosition;
            }

            return Vector3.Transform(localPosition, parent.LocalToWorld);
        }
        set => LocalPosition = parent is null ? value : Vector3.Transform(value, parent.WorldToLocal);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set => LocalRotation = parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
    }

    /// <summary>Sets world position and rotation in one step.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (parent is null)
        {
            localPosition = position;
            localRotation = rotation;
            Invalidate();
            return;
        }

        localPosition = Vector3.Transform(position, parent.WorldToLocal);
        localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
        Invalidate();
    }

    /// <summary>Approximate world scale (product of the local scales up the chain).</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    /// <summary>The world +Z axis of this object.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathX.LookRotation(value);
    }

    /// <summary>The world +X axis of this object.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The world +Y axis of this object.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix (row vectors: scale, then rotation, then translation, then the parent's).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    /// <summary>World-to-local matrix.</summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            Refresh();
            if (inverseDirty)
            {
                if (!Matrix4x4.Invert(localToWorld, out worldToLocal))
                {
                    // a zero scale has no inverse; fall back to rotation and translation only
                    Matrix4x4 rt = Matrix4x4.CreateFromQuaternion(worldRotation) * Matrix4x4.CreateTranslation(Position);
                    Matrix4x4.Invert(rt, out worldToLocal);
                }

                inverseDirty = false;
            }

            return worldToLocal;
        }
    }

    /// <summary>A local point to world space.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>A world point to local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>A local direction to world space (rotation only, length kept).</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A world direction to local space (rotation only, length kept).</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>A local vector to world space (rotation and scale, no translation).</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    /// <summary>Turns the object so that +Z points at <paramref name="worldPoint"/>.</summary>
    public void LookAt(Vector3 worldPoint) => Rotation = MathX.LookRotation(worldPoint - Position, Vector3.UnitY);

    /// <summary>Moves the object by <paramref name="delta"/> in world space.</summary>
    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Rotates the object about the world Y axis by <paramref name="degrees"/>.</summary>
    public void RotateY(float degrees) => Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathX.Deg2Rad) * Rotation;

    /// <summary>
    /// Finds a descendant by name; a path separated by '/' walks several levels. Inactive children are found too.
    /// </summary>
    public Transform? Find(string path)
    {
        Transform? cur = this;
        int start = 0;
        while (cur is not null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            ReadOnlySpan<char> part = path.AsSpan(start, end - start);
            Transform? next = null;
            for (int i = 0; i < cur.children.Count; i++)
            {
                if (part.SequenceEqual(cur.children[i].GameObject.Name))
                {
                    next = cur.children[i];
                    break;
                }
            }

            cur = next;
            if (slash < 0)
            {
                return cur;
            }

            start = slash + 1;
        }

        return cur;
    }

    /// <summary>Finds a descendant at any depth by exact name (depth first, in order).</summary>
    public Transform? FindDeep(string name)
    {
        for (int i = 0; i < children.Count; i++)
        {
            Transform c = children[i];
            if (c.GameObject.Name == name)
            {
                return c;
            }

            Transform? d = c.FindDeep(name);
            if (d is not null)
            {
                return d;
            }
        }

        return null;
    }

    /// <summary>True when <paramref name="other"/> is this transform or one of its parents.</summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Index among the parent's children (or among the scene's roots).</summary>
    public int SiblingIndex => parent is null ? GameObject.Scene.RootIndexOf(GameObject) : parent.children.IndexOf(this);

    /// <summary>
    /// Moves this object under <paramref name="newParent"/> (null for the scene root). With
    /// <paramref name="worldPositionStays"/> the world placement is kept; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
        {
            return;
        }

        if (newParent is not null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException("Cannot parent '" + GameObject.Name + "' under its own child '" + newParent.GameObject.Name + "'.");
        }

        if (newParent is not null && newParent.GameObject.Scene != GameObject.Scene)
        {
            throw new InvalidOperationException("Cannot parent '" + GameObject.Name + "' into another scene.");
        }

        Vector3 wp = Position;
        Quaternion wr = Rotation;
        Vector3 ws = LossyScale;

        if (parent is not null)
        {
            parent.children.Remove(this);
        }
        else
        {
            GameObject.Scene.RemoveRoot(GameObject);
        }

        parent = newParent;
        if (parent is not null)
        {
            parent.children.Add(this);
        }
        else
        {
            GameObject.Scene.AddRoot(GameObject);
        }

        if (worldPositionStays)
        {
            if (parent is null)
            {
                localPosition = wp;
                localRotation = wr;
                localScale = ws;
            }
            else
            {
                localPosition = Vector3.Transform(wp, parent.WorldToLocal);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * wr);
                Vector3 ps = parent.LossyScale;
                localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            }
        }

        Invalidate();
        GameObject.OnParentChanged();
    }

    internal void RemoveChildInternal(Transform child)
    {
        children.Remove(child);
        child.parent = null;
    }

    /// <summary>
    /// Scale, then rotation, then translation, written out: the very numbers of the product of the three matrices,
    /// without its two full matrix products (a bone's world pose is refreshed every frame). Each term of that product
    /// is one of these products plus zeros, and adding +0 turns a -0 into the +0 the product gives.
    /// </summary>
    internal static Matrix4x4 Compose(Vector3 scale, Quaternion rotation, Vector3 translation)
    {
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(rotation);
        m.M11 = (m.M11 * scale.X) + 0f;
        m.M12 = (m.M12 * scale.X) + 0f;
        m.M13 = (m.M13 * scale.X) + 0f;
        m.M21 = (m.M21 * scale.Y) + 0f;
        m.M22 = (m.M22 * scale.Y) + 0f;
        m.M23 = (m.M23 * scale.Y) + 0f;
        m.M31 = (m.M31 * scale.Z) + 0f;
        m.M32 = (m.M32 * scale.Z) + 0f;
        m.M33 = (m.M33 * scale.Z) + 0f;
        m.M41 = translation.X + 0f;
        m.M42 = translation.Y + 0f;
        m.M43 = translation.Z + 0f;
        return m;
    }

    /// <summary>Sets the whole local placement at once (a bone posed by its animation every frame): one refresh mark.</summary>
    internal void SetLocalPose(in Vector3 position, in Quaternion rotation, in Vector3 scale)
    {
        localPosition = position;
        localRotation = rotation;
        localScale = scale;
        Invalidate();
    }

    // the same bits: nothing to refresh (a placement set every frame often repeats itself; -0 and +0 still differ)
    static bool Same(Vector3 a, Vector3 b) =>
        (Unsafe.As<Vector3, long>(ref a) == Unsafe.As<Vector3, long>(ref b)) & (BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z));

    static bool Same(Quaternion a, Quaternion b) =>
        Vector128.EqualsAll(Unsafe.BitCast<Quaternion, Vector128<int>>(a), Unsafe.BitCast<Quaternion, Vector128<int>>(b));

    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    void Invalidate()
    {
        // a clean child always means a clean parent (reading the child refreshes the parent first), so a dirty
        // transform's whole subtree is already dirty
        if (dirty)
        {
            return;
        }

        dirty = true;
        inverseDirty = true;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Invalidate();
        }
    }

    void Refresh()
    {
        if (!dirty)
        {
            return;
        }

        Matrix4x4 local = Compose(localScale, localRotation, localPosition);
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }

        dirty = false;
        inverseDirty = true;
    }
}
