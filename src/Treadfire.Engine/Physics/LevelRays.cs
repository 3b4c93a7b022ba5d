using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Treadfire.Engine.Physics;

/// <summary>
/// The unmoving solid level pieces (walls, props: colliders with no rigid body that code never moved) in a tree of
/// their own, so a sight line is tested against the level without walking through a crowd of tanks. A piece joins
/// when its collider is placed, leaves when it is removed or first moved, and is put back when code sets its pose.
/// </summary>
internal sealed class LevelRays
{
    private readonly DynamicTree tree = new(static (_, _) => false);

    public int Count { get; private set; }

    public static bool IsLevelPiece(ColliderProxy p) =>
        p.Shape != null && p.Body == null && !p.IsTrigger && !p.MovedByCode && p.OwnBody is { MotionType: Jitter2.Dynamics.MotionType.Static };

    /// <summary>Puts the collider in (again, at its current pose) when it is a level piece, and takes it out when not.</summary>
    public void Refresh(ColliderProxy p)
    {
        Remove(p);
        if (!IsLevelPiece(p)) return;
        var piece = p.LevelPiece ??= new Piece(p);
        piece.Shape = p.Shape!;
        tree.AddProxy(piece, active: false);
        piece.InTree = true;
        Count++;
    }

    public void Remove(ColliderProxy p)
    {
        if (p.LevelPiece is not { InTree: true } piece) return;
        tree.RemoveProxy(piece);
        piece.InTree = false;
        Count--;
    }

    public bool RayCast(JVector origin, JVector direction, float maxLambda, DynamicTree.RayCastFilterPre pre,
        DynamicTree.RayCastFilterPost post, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda) =>
        tree.RayCast(origin, direction, maxLambda, pre, post, out proxy, out normal, out lambda);

    /// <summary>A level piece as the tree sees it: the collider's shape, hit where the shape is.</summary>
    internal sealed class Piece(ColliderProxy owner) : IDynamicTreeProxy, IRayCastable
    {
        public readonly ColliderProxy Owner = owner;
        public RigidBodyShape Shape = null!;

        public int NodePtr { get; set; } = DynamicTree.NullNode;

        int Jitter2.DataStructures.IPartitionedSetIndex.SetIndex { get; set; } = -1;

        public bool InTree;

        public JVector Velocity => JVector.Zero;

        public JBoundingBox WorldBoundingBox => Shape.WorldBoundingBox;

        public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda) =>
            ((IRayCastable)Shape).RayCast(origin, direction, out normal, out lambda);
    }
}
