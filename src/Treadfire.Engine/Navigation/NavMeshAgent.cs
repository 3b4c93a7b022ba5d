using System.Numerics;
using Treadfire.Engine.Core;

namespace Treadfire.Engine.Navigation;

/// <summary>
/// Moves its object over the runtime's navigation mesh toward a destination, once per frame on game time. The agent
/// keeps to the ground plane (its object sits at <see cref="BaseOffset"/> above the mesh), accelerates and brakes,
/// slows into its stopping distance, slides along the mesh edge and keeps apart from other agents.
/// A disabled agent does nothing and keeps no path.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    const float ArriveEpsilon = 0.01f;
    const float ReplanAfter = 0.5f;

    [Core.Pooling.KeptOnReuse] NavMeshPath _path = new();
    [Core.Pooling.KeptOnReuse] float[] _remainingAfter = new float[16];
    int _cornerIndex;
    bool _hasPath;
    Vector3 _destination;
    Vector2 _position;
    Vector2 _velocity;
    int _polygon = -1;
    int _transformVersion = -1;
    float _blockedTime;
    NavigationSystem? _system;
    internal int SystemIndex = -1;

    /// <summary>Top speed, units per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Most change of velocity per second, speeding up and braking alike.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Hull turning rate in degrees per second, when <see cref="UpdateRotation"/> is on.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>The agent stops this far (along the path) from its destination.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Brakes ahead of the destination so it stops there instead of overshooting.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Body radius used to keep agents apart (the mesh is already shrunk for the level's agent radius).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Height of the object above the mesh.</summary>
    public float BaseOffset { get; set; }

    /// <summary>Turns the object toward its motion. Off for tanks that turn their hull themselves.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Areas this agent may walk and plan over.</summary>
    public int AreaMask { get; set; } = NavAreas.AllAreas;

    /// <summary>While set, the agent brakes to a halt and holds; its path is kept.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Always false: paths are computed at once by <see cref="SetDestination"/>.</summary>
    public bool PathPending => false;

    public bool HasPath => _hasPath;

    public NavMeshPathStatus PathStatus => _hasPath ? _path.Status : NavMeshPathStatus.PathInvalid;

    /// <summary>Corners of the current path, from where it was planned to the destination; empty without a path.</summary>
    public IReadOnlyList<Vector3> PathCorners => _path.Corners;

    public bool IsOnNavMesh => _polygon >= 0 && IsActiveAndEnabled;

    /// <summary>The agent's velocity on the ground plane. Setting it replaces the current motion for the next frame.</summary>
    public Vector3 Velocity
    {
        get => new(_velocity.X, 0, _velocity.Y);
        set => _velocity = float.IsFinite(value.X) && float.IsFinite(value.Z) ? new Vector2(value.X, value.Z) : Vector2.Zero;
    }

    /// <summary>The destination on the mesh (as resolved), or the agent's own position without a path.</summary>
    public Vector3 Destination
    {
        get => _hasPath ? _destination : Position;
        set => SetDestination(value);
    }

    /// <summary>The corner the agent is heading for, or its own position without a path.</summary>
    public Vector3 SteeringTarget => _hasPath ? _path.CornerList[_cornerIndex] : Position;

    /// <summary>Distance left along the path; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!_hasPath) return 0f;
            Vector3 c = _path.CornerList[_cornerIndex];
            return Vector2.Distance(_position, new Vector2(c.X, c.Z)) + _remainingAfter[_cornerIndex];
        }
    }

    Vector3 Position => new(_position.X, 0, _position.Y);

    /// <summary>
    /// Plans a path to the mesh point nearest <paramref name="target"/> (height is ignored). False when the agent is
    /// disabled or there is no mesh under it.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || _system is null || !float.IsFinite(target.X) || !float.IsFinite(target.Z)) return false;
        SyncFromTransform();
        if (_polygon < 0) return false;
        NavMesh mesh = _system.Mesh;
        if (!mesh.CalculatePath(Position, target, AreaMask, _path))
        {
            ClearPath();
            return false;
        }
        _destination = _path.CornerList[^1];
        _cornerIndex = Math.Min(1, _path.CornerCount - 1);
        _hasPath = true;
        UpdateRemaining();
        return true;
    }

    /// <summary>Drops the path; the agent brakes to a halt.</summary>
    public void ResetPath() => ClearPath();

    /// <summary>Moves the agent at once to the mesh point nearest <paramref name="position"/>, dropping its path and motion.</summary>
    public bool Warp(Vector3 position)
    {
        if (!IsActiveAndEnabled || _system is null) return false;
        if (!_system.Mesh.ClosestPoint(position, AreaMask, out Vector3 onMesh, out int poly)) return false;
        _polygon = poly;
        _position = new Vector2(onMesh.X, onMesh.Z);
        _velocity = Vector2.Zero;
        ClearPath();
        WriteTransform();
        return true;
    }

    protected override void OnEnable()
    {
        _system = Runtime.GetSystem<NavigationSystem>();
        _system.Register(this);
        _transformVersion = -1;
        Bind();
    }

    protected override void OnDisable()
    {
        _system?.Unregister(this);
        _system = null;
        ClearPath();
        _polygon = -1;
    }

    protected internal override void OnCloned()
    {
        _path = new NavMeshPath();
        _remainingAfter = new float[16];
        ForgetRuntimeState();
    }

    // A pooled copy keeps its own path buffers, emptied.
    protected internal override void OnReused()
    {
        _path.Clear();
        ForgetRuntimeState();
    }

    private void ForgetRuntimeState()
    {
        _hasPath = false;
        _cornerIndex = 0;
        _polygon = -1;
        _transformVersion = -1;
        _system = null;
        SystemIndex = -1;
    }

    /// <summary>Puts the agent onto the current mesh at its object's position (after a mesh change or an outside move).</summary>
    internal void Bind()
    {
        ClearPath();
        _polygon = -1;
        _transformVersion = -1;
        SyncFromTransform();
    }

    void Replan(NavMesh mesh)
    {
        if (!mesh.CalculatePath(Position, _destination, AreaMask, _path))
        {
            ClearPath();
            return;
        }
        _cornerIndex = Math.Min(1, _path.CornerCount - 1);
        UpdateRemaining();
    }

    void ClearPath()
    {
        _blockedTime = 0;
        _hasPath = false;
        _path.Clear();
        _cornerIndex = 0;
    }

    /// <summary>Follows moves made to the object by other code since the agent last placed it.</summary>
    internal void SyncFromTransform()
    {
        if (_system is null || Transform.Version == _transformVersion && _polygon >= 0) return;
        Vector3 p = Transform.Position;
        if (_system.Mesh.ClosestPoint(p, AreaMask, out Vector3 onMesh, out int poly))
        {
            _polygon = poly;
            _position = new Vector2(onMesh.X, onMesh.Z);
            // Placed off the mesh (inside an obstacle, past the edge): put the object where the agent really is.
            if (Vector2.DistanceSquared(_position, new Vector2(p.X, p.Z)) > 1e-6f)
            {
                WriteTransform();
                return;
            }
        }
        else
        {
            _polygon = -1;
            _position = new Vector2(p.X, p.Z);
        }
        _transformVersion = Transform.Version;
    }

    void UpdateRemaining()
    {
        int n = _path.CornerCount;
        if (_remainingAfter.Length < n) Array.Resize(ref _remainingAfter, Math.Max(n, _remainingAfter.Length * 2));
        _remainingAfter[n - 1] = 0;
        for (int i = n - 2; i >= 0; i--)
            _remainingAfter[i] = _remainingAfter[i + 1] + Vector3.Distance(_path.CornerList[i], _path.CornerList[i + 1]);
    }

    internal Vector2 GroundPosition => _position;

    internal bool IsMoving => _hasPath && !IsStopped;

    /// <summary>Unit direction toward the steering corner (zero without a path).</summary>
    internal Vector2 Heading
    {
        get
        {
            if (!_hasPath) return Vector2.Zero;
            Vector3 c = _path.CornerList[_cornerIndex];
            Vector2 d = new Vector2(c.X, c.Z) - _position;
            float len = d.Length();
            return len > 1e-6f ? d / len : Vector2.Zero;
        }
    }

    /// <summary>One frame of motion; <paramref name="separation"/> is the push away from crowding neighbours.</summary>
    internal void Step(float dt, NavMesh mesh, Vector2 separation)
    {
        Vector2 desired = Vector2.Zero;
        bool lastLeg = false;
        float toStop = float.MaxValue;
        if (_hasPath && !IsStopped)
        {
            AdvanceCorners(mesh);
            float remaining = RemainingDistance;
            toStop = remaining - StoppingDistance;
            lastLeg = _cornerIndex == _path.CornerCount - 1;
            if (toStop > ArriveEpsilon)
            {
                Vector3 c = _path.CornerList[_cornerIndex];
                Vector2 toCorner = new Vector2(c.X, c.Z) - _position;
                float len = toCorner.Length();
                float speed = Speed;
                if (AutoBraking) speed = MathF.Min(speed, MathF.Sqrt(2 * Acceleration * toStop));
                if (len > 1e-6f) desired = toCorner / len * speed;
                desired += separation * Speed;
            }
        }

        Vector2 change = desired - _velocity;
        float maxChange = Acceleration * dt;
        float changeLen = change.Length();
        _velocity += changeLen > maxChange ? change * (maxChange / changeLen) : change;
        if (_velocity.Length() > Speed * 1.5f) _velocity = Vector2.Normalize(_velocity) * Speed * 1.5f;
        if (desired == Vector2.Zero && _velocity.LengthSquared() < 1e-6f) _velocity = Vector2.Zero;

        // Never run past the stopping point on the final stretch.
        if (lastLeg && AutoBraking && toStop < float.MaxValue)
        {
            float step = _velocity.Length() * dt;
            float allowed = MathF.Max(toStop, 0);
            if (step > allowed) _velocity *= step > 0 ? allowed / step : 0;
        }

        float wanted = desired.Length() * dt;
        Vector2 before = _position;
        if (_velocity != Vector2.Zero)
        {
            Vector2 target = _position + _velocity * dt;
            _polygon = mesh.MoveAlongSurface(_polygon, _position, target, AreaMask, out Vector2 reached);
            // Against the mesh edge the motion is cut short: the velocity is what was actually moved.
            if (Vector2.DistanceSquared(reached, target) > 1e-10f) _velocity = (reached - _position) / dt;
            _position = reached;
            if (UpdateRotation) TurnToward(_velocity, dt);
            WriteTransform();
        }

        if (_hasPath && !IsStopped)
        {
            if (_cornerIndex == _path.CornerCount - 1 && RemainingDistance <= ArriveEpsilon && _velocity.LengthSquared() < 1e-4f)
            {
                ClearPath();
                _velocity = Vector2.Zero;
                return;
            }
            // Pushed off its line (by neighbours or momentum) and held by the mesh edge: plan again from here.
            bool blocked = wanted > 1e-4f && Vector2.Distance(before, _position) < wanted * 0.25f;
            _blockedTime = blocked ? _blockedTime + dt : 0;
            if (_blockedTime > ReplanAfter)
            {
                _blockedTime = 0;
                Replan(mesh);
            }
        }
    }

    void AdvanceCorners(NavMesh mesh)
    {
        int last = _path.CornerCount - 1;
        float reach = MathF.Max(0.1f, _velocity.Length() * 0.05f);
        while (_cornerIndex < last)
        {
            Vector3 c3 = _path.CornerList[_cornerIndex], n3 = _path.CornerList[_cornerIndex + 1];
            var c = new Vector2(c3.X, c3.Z);
            var n = new Vector2(n3.X, n3.Z);
            // Reached, or carried past the turn by momentum with the next corner in plain view: head for the next one.
            bool reached = Vector2.Distance(_position, c) <= reach;
            if (!reached && !(Vector2.Dot(_position - c, n - c) > 0 && mesh.IsStraightWalkable(_polygon, _position, n, AreaMask))) break;
            _cornerIndex++;
        }
    }

    void TurnToward(Vector2 velocity, float dt)
    {
        if (velocity.LengthSquared() < 1e-4f) return;
        Quaternion goal = MathX.LookRotation(new Vector3(velocity.X, 0, velocity.Y), Vector3.UnitY);
        Transform.Rotation = MathX.RotateTowards(Transform.Rotation, goal, AngularSpeed * dt);
    }

    void WriteTransform()
    {
        Transform.Position = new Vector3(_position.X, BaseOffset, _position.Y);
        _transformVersion = Transform.Version;
    }
}
