using System.Numerics;
using Brawler.Engine.Maths;
using Brawler.Engine.Navigation;
using Brawler.Engine.Physics;

namespace Brawler.Game.Actors;

/// <summary>
/// The ground and wall probes behind an actor's movement, as functions of the physics world, the navigation mesh and
/// the query, so they can be checked without an actor.
/// </summary>
internal static class ActorMoveRules
{
    static readonly Vector3 Down = -Vector3.UnitY;

    /// <summary>Ground under <paramref name="pos"/>: a ray straight down from 0.5 above it, <paramref name="length"/> long, on environment and ground.</summary>
    public static bool FindGround(PhysicsWorld world, Vector3 pos, float length, out Vector3 point)
    {
        if (world.Raycast(pos + new Vector3(0f, 0.5f, 0f), Down, out RaycastHit hit, length, (LayerMask)ActorModel.layerMaskFall))
        {
            point = hit.Point;
            return true;
        }

        point = pos;
        return false;
    }

    /// <summary>
    /// Where a root-motion step from <paramref name="current"/> toward <paramref name="next"/> ends. A wall under the
    /// body's front edge (probed from 10 above, 20 down, walls only) turns the step into a slide to the closest edge of
    /// the navigation mesh at the current height; otherwise the step is taken when <paramref name="checkFall"/> allows
    /// walking off a ledge or when there is ground under <paramref name="next"/>. False: the actor stays.
    /// </summary>
    public static bool TryResolveMove(PhysicsWorld world, NavigationWorld? mesh, Vector3 current, Vector3 next, float bodyRadius, bool checkFall, out Vector3 destination)
    {
        destination = current;
        Vector3 probe = current + (MathX.SafeNormalize(next - current) * bodyRadius) + new Vector3(0f, 10f, 0f);
        if (world.Raycast(probe, Down, 20f, (LayerMask)ActorModel.layerMaskWall))
        {
            if (mesh is null || !mesh.FindClosestEdge(probe, out NavMeshHit edge))
            {
                return false;
            }

            destination = new Vector3(edge.Position.X, current.Y, edge.Position.Z);
            return true;
        }

        if (checkFall || world.Raycast(next + new Vector3(0f, 10f, 0f), Down, 11f, (LayerMask)ActorModel.layerMaskFall))
        {
            destination = next;
            return true;
        }

        return false;
    }
}
