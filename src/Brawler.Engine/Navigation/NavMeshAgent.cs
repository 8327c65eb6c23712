using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.SceneGraph;

namespace Brawler.Engine.Navigation;

/// <summary>
/// An agent that walks the scene's navigation mesh. It keeps its own simulated position (<see cref="NextPosition"/>),
/// placed onto the mesh when it is enabled and by <see cref="Warp"/>; a destination gives it a path, and the
/// navigation phase of every frame moves it along that path at its speed and acceleration, steering around other
/// agents. With <see cref="UpdatePosition"/> and <see cref="UpdateRotation"/> off, it never touches its transform and
/// the owner copies positions itself.
/// </summary>
/// <remarks>
/// How an actor drives it (transform untouched): warp it to every position the actor takes by other means; to walk a
/// path, set the destination (at most a few times a second is plenty) and copy <see cref="NextPosition"/> to the
/// transform after the navigation phase; to steer directly, call <see cref="Move"/> and copy <see cref="NextPosition"/>.
/// Disable it while the actor falls or is dead: enabling places it again where the object stands.
/// </remarks>
public sealed class NavMeshAgent : Component
{
    readonly NavPath path = new();
    NavigationWorld? world;
    NavMesh? placedOn;
    int area = -1;
    int corner;
    Vector3 position;
    Vector3 destination;
    int priority = 50;

    // the crowd step's scratch: the velocity chosen by avoidance, and the separation push being gathered
    internal Vector3 Avoided;
    internal Vector3 Push;

    /// <summary>Top speed along a path, in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Largest change of velocity per second.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turning speed of the transform in degrees per second (with <see cref="UpdateRotation"/> on).</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops this far short of its destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Slow down on the approach so as to stop at the destination instead of arriving at full speed.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Search the path again when the scene's mesh changes (otherwise the path is dropped).</summary>
    public bool AutoRepath { get; set; } = true;

    /// <summary>Kept for the actors' settings; the meshes have no off-mesh links, so it changes nothing.</summary>
    public bool AutoTraverseOffMeshLink { get; set; } = true;

    /// <summary>Copy the simulated position to the transform every frame, and on warps and moves.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Turn the transform toward the direction of travel at <see cref="AngularSpeed"/>.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Kept for the actors' settings; meshes are level, so the up axis never tilts.</summary>
    public bool UpdateUpAxis { get; set; } = true;

    /// <summary>How carefully the agent steers around other agents; <see cref="ObstacleAvoidanceType.None"/> ignores them.</summary>
    public ObstacleAvoidanceType ObstacleAvoidanceType { get; set; } = ObstacleAvoidanceType.HighQuality;

    /// <summary>0 (most important) to 99: an agent only gives way to agents of the same or a lower number.</summary>
    public int AvoidancePriority
    {
        get => priority;
        set => priority = Math.Clamp(value, 0, 99);
    }

    /// <summary>Body radius for avoidance between agents (the mesh keeps its own baked radius from walls).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Body height; agents whose heights do not overlap do not avoid each other.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>While set, the agent keeps its path but does not move along it.</summary>
    public bool IsStopped { get; set; }

    /// <summary>True while the agent is enabled and placed on the scene's mesh.</summary>
    public bool IsOnNavMesh => placedOn is not null && area >= 0 && IsActiveAndEnabled;

    /// <summary>Whether the agent has a path (kept after arrival until reset or replaced).</summary>
    public bool HasPath => path.CornerCount > 0 && IsOnNavMesh;

    /// <summary>Always false: paths are searched at once, inside <see cref="SetDestination"/>.</summary>
    public bool PathPending => false;

    /// <summary>Whether the current path reaches the destination.</summary>
    public NavPathStatus PathStatus => path.Status;

    /// <summary>The destination last given (not mapped onto the mesh).</summary>
    public Vector3 Destination => destination;

    /// <summary>Distance left along the path, or 0 without one.</summary>
    public float RemainingDistance => HasPath ? Vector3.Distance(position, path.Corners[corner]) + path.LengthFrom(corner) : 0f;

    /// <summary>The corner the agent is heading for (its position without a path).</summary>
    public Vector3 SteeringTarget => HasPath ? path.Corners[corner] : position;

    /// <summary>The corners of the current path, start first.</summary>
    public ReadOnlySpan<Vector3> PathCorners => path.Corners;

    /// <summary>The connected mesh area the agent stands on, or -1 off the mesh.</summary>
    public int Area => IsOnNavMesh ? area : -1;

    /// <summary>Current velocity; setting it takes effect in the next step.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>The velocity the path asks for, before avoidance and acceleration.</summary>
    public Vector3 DesiredVelocity { get; internal set; }

    /// <summary>
    /// The simulated position: where the agent's simulation has moved it this frame. Setting it moves the agent there
    /// along the mesh (never off it) when the agent is on the mesh.
    /// </summary>
    public Vector3 NextPosition
    {
        get => position;
        set
        {
            if (IsOnNavMesh && placedOn is { } mesh)
            {
                position = mesh.MoveAlong(area, position, value, out _);
            }
            else
            {
                position = value;
            }

            WriteTransform();
        }
    }

    internal int MeshArea => area;

    internal NavMesh? PlacedOn => placedOn;

    internal int Corner
    {
        get => corner;
        set => corner = value;
    }

    internal NavPath Path => path;

    internal Vector3 SimPosition
    {
        get => position;
        set => position = value;
    }

    /// <summary>Gives the agent a path to <paramref name="target"/>, searched at once; false when it is not on the mesh.</summary>
    public bool SetDestination(Vector3 target)
    {
        destination = target;
        if (!IsOnNavMesh || placedOn is null)
        {
            return false;
        }

        placedOn.FindPath(position, area, target, path);
        corner = path.CornerCount > 1 ? 1 : 0;
        return true;
    }

    /// <summary>Drops the path; the agent slows to a halt.</summary>
    public void ResetPath()
    {
        path.Clear();
        corner = 0;
    }

    /// <summary>
    /// Puts the agent at <paramref name="target"/>, placed onto the nearest point of the mesh within
    /// <see cref="NavMesh.PlacementDistance"/>. Drops the path and the velocity. False (and off the mesh) when there is
    /// no mesh near, or while the agent is disabled.
    /// </summary>
    public bool Warp(Vector3 target)
    {
        ResetPath();
        Velocity = Vector3.Zero;
        DesiredVelocity = Vector3.Zero;
        if (!IsActiveAndEnabled)
        {
            position = target;
            return false;
        }

        Place(target);
        WriteTransform();
        return area >= 0;
    }

    /// <summary>Moves the simulated position by <paramref name="offset"/> in the plane, sliding along edges, never off the mesh.</summary>
    public void Move(Vector3 offset)
    {
        if (!IsOnNavMesh || placedOn is null)
        {
            return;
        }

        position = placedOn.MoveAlong(area, position, position + offset, out _);
        WriteTransform();
    }

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        world = NavigationWorld.Of(Scene);
        world.Register(this);
        Place(Transform.Position);
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        world?.Unregister(this);
        ResetPath();
        placedOn = null;
        area = -1;
        Velocity = Vector3.Zero;
        DesiredVelocity = Vector3.Zero;
    }

    void Place(Vector3 p)
    {
        NavMesh? mesh = world?.Mesh;
        if (mesh is not null && mesh.SamplePosition(p, NavMesh.PlacementDistance, out NavMeshHit hit))
        {
            placedOn = mesh;
            area = hit.Area;
            position = hit.Position;
        }
        else
        {
            placedOn = null;
            area = -1;
            position = p;
        }
    }

    /// <summary>The scene's mesh changed: place the agent again and search its path again (or drop it).</summary>
    internal void OnMeshChanged()
    {
        bool had = path.CornerCount > 0;
        ResetPath();
        Place(position);
        if (had && AutoRepath)
        {
            SetDestination(destination);
        }
    }

    internal void WriteTransform()
    {
        if (UpdatePosition && IsActiveAndEnabled)
        {
            Transform.Position = position;
        }
    }

    internal void WriteRotation(float dt)
    {
        if (!UpdateRotation || !IsActiveAndEnabled)
        {
            return;
        }

        var flat = new Vector3(Velocity.X, 0f, Velocity.Z);
        if (flat.LengthSquared() < 1e-4f)
        {
            return;
        }

        Quaternion want = MathX.LookRotation(flat);
        Transform.Rotation = MathX.RotateTowards(Transform.Rotation, want, AngularSpeed * dt);
    }
}
