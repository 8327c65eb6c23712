using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Brawler.Engine.Physics;

/// <summary>A trigger collider's entry in the trigger tree: its pose and box, kept outside the simulated world.</summary>
internal sealed class TriggerProxy(Collider owner) : IDynamicTreeProxy, IUpdatableBoundingBox
{
    public Collider Owner { get; } = owner;

    public JVector Position { get; set; }

    public JQuaternion Orientation { get; set; } = JQuaternion.Identity;

    int IPartitionedSetIndex.SetIndex { get; set; } = -1;

    int IDynamicTreeProxy.NodePtr { get; set; }

    public JVector Velocity => JVector.Zero;

    public JBoundingBox WorldBoundingBox { get; private set; }

    public void UpdateWorldBoundingBox(float dt = 0f)
    {
        Owner.Shape.CalculateBoundingBox(Orientation, Position, out JBoundingBox box);
        WorldBoundingBox = box;
    }
}
