using System.Numerics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JitterBody = Jitter2.Dynamics.RigidBody;

namespace Engine.Physics;

/// <summary>The body's shape and mass from its colliders, and its part of each physics step.</summary>
public sealed partial class Rigidbody
{
    /// <summary>
    /// Rebuilds the body's shapes from its colliders, each placed relative to the centre of mass, and its mass
    /// properties from the solid ones; then puts the body on its object's pose.
    /// </summary>
    internal void RebuildShapes()
    {
        var body = Body!;
        for (int i = 0; i < Shapes.Count; i++) body.RemoveShape(Shapes[i], MassInertiaUpdateMode.Preserve);
        Shapes.Clear();
        World?.SteppingChanged();

        var pivot = Transform.Position;
        var rotation = Transform.Rotation;
        var inverse = Quaternion.Inverse(rotation);
        var com = Vector3.Zero;
        float total = 0;
        float thickness = float.PositiveInfinity;
        for (int i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            var t = c.Transform;
            var shape = c.CreateShape(Abs(t.LossyScale));
            if (!c.IsTrigger) thickness = MathF.Min(thickness, Thickness(shape));
            var local = Vector3.Transform(t.TransformPoint(c.Center) - pivot, inverse);
            var turn = JMatrix.CreateFromQuaternion(inverse * t.Rotation * c.ShapeRotation);
            JVector at = local;
            Shapes.Add(new ColliderShape(c, shape, at, turn));
            if (c.IsTrigger) continue;
            shape.CalculateMassInertia(out _, out _, out float m);
            com += local * m;
            total += m;
        }
        var previous = CenterOfMass;
        CenterOfMass = total > 0 ? com / total : Vector3.Zero;

        _unitInertia = JSymmetricMatrix.Zero;
        _unitMass = 0;
        JVector offset = CenterOfMass;
        for (int i = 0; i < Shapes.Count; i++)
        {
            var s = Shapes[i];
            s.Translation -= offset;
            s.Collider.Shape = s;
            body.AddShape(s, MassInertiaUpdateMode.Preserve);
            if (s.Collider.IsTrigger) continue;
            s.CalculateMassInertia(out var inertia, out _, out float m);
            _unitInertia += inertia;
            _unitMass += m;
        }
        ApplyMass();
        _reach = Reach();
        _thickness = float.IsFinite(thickness) ? thickness : 2 * _reach;
        ApplySleepThreshold();
        TeleportToObject();
        if (previous != CenterOfMass) World?.CenterOfMassMoved(this);
    }

    /// <summary>A shape's thinnest dimension, in its own axes (a box's smallest side, a capsule's or sphere's diameter).</summary>
    private static float Thickness(Jitter2.Collision.Shapes.RigidBodyShape shape)
    {
        JQuaternion identity = JQuaternion.Identity;
        JVector origin = JVector.Zero;
        shape.CalculateBoundingBox(in identity, in origin, out var box);
        var size = box.Max - box.Min;
        return MathF.Min(size.X, MathF.Min(size.Y, size.Z));
    }

    /// <summary>The distance from the centre of mass to the farthest point of the body's shapes (at least 1 cm).</summary>
    private float Reach()
    {
        float reach = 0.01f;
        JQuaternion identity = JQuaternion.Identity;
        JVector origin = JVector.Zero;
        for (int i = 0; i < Shapes.Count; i++)
        {
            Shapes[i].CalculateBoundingBox(in identity, in origin, out var box);
            reach = MathF.Max(reach, JVector.Max(JVector.Abs(box.Min), JVector.Abs(box.Max)).Length());
        }
        return reach;
    }

    private void ApplyMass()
    {
        // Without solid shapes the body still needs a sane inertia: that of a ball of half a metre.
        var inertia = _unitMass > 0 ? _unitInertia * (_mass / _unitMass) : JSymmetricMatrix.Identity * (0.1f * _mass);
        Body!.SetMassInertia(inertia, _mass);
    }

    /// <summary>Moves the body onto its object's current world pose, keeping its velocity.</summary>
    internal void TeleportToObject()
    {
        PlaceAt(Transform.Position, Transform.Rotation);
        SyncedVersion = Transform.Version;
    }

    /// <summary>Moves the body to where it would be if its object stood at this pivot and rotation.</summary>
    internal void PlaceAt(Vector3 pivot, Quaternion rotation)
    {
        var body = Body!;
        body.Orientation = rotation;
        body.Position = pivot + Vector3.Transform(CenterOfMass, rotation);
    }

    /// <summary>Parked with nothing to wake it: its <see cref="BeforeStep"/> would do nothing.</summary>
    internal bool StaysParked => _isKinematic && _parked && Shapes.Count == 0;

    /// <summary>Before a step: follow the object if something moved it, and keep drag in step with the step length.</summary>
    internal void BeforeStep(float step)
    {
        if (_isKinematic)
        {
            if (Shapes.Count == 0) Park();
            else
            {
                if (_parked) Unpark();
                FollowObject(step);
            }
            return;
        }
        if (Transform.Version != SyncedVersion) TeleportToObject();
        var body = Body!;
        // A body whose points move less than half its own thickness in a step cannot pass through anything or be pushed
        // out on the wrong side, and sinks no deeper than the safe travel into what it lands on: it needs no sweeping.
        // A faster one is swept, and checks each pair closing in faster than the world's threshold along the way.
        if (body.IsActive) body.EnableCcd = PointSpeed(body) * step >= MathF.Min(_thickness / 2, PhysicsWorld.CcdSafeTravel);
        if (_dampingStep == step) return;
        _dampingStep = step;
        body.Damping = (MathF.Min(1, _drag * step), MathF.Min(1, _angularDrag * step));
    }

    /// <summary>Whether a shape of this (kinematic) body could touch a dynamic body's shape within the step.</summary>
    internal bool MayReachDynamic(float step, DynamicTree tree, List<IDynamicTreeProxy> candidates)
    {
        var body = Body!;
        float margin = PointSpeed(body) * step;
        JVector grow = new(margin, margin, margin);
        for (int i = 0; i < Shapes.Count; i++)
        {
            var box = Shapes[i].WorldBoundingBox;
            candidates.Clear();
            tree.Query(candidates, new JBoundingBox(box.Min - grow, box.Max + grow));
            for (int k = 0; k < candidates.Count; k++)
                if (candidates[k] is ColliderShape { RigidBody.MotionType: MotionType.Dynamic }) return true;
        }
        candidates.Clear();
        return false;
    }

    /// <summary>A following kinematic body takes its object's pose at once, where the step would have moved it.</summary>
    internal void ArriveWithoutSolving()
    {
        if (!_following) return;
        var body = Body!;
        var velocity = body.Velocity;
        var spin = body.AngularVelocity;
        TeleportToObject();
        body.Velocity = velocity;
        body.AngularVelocity = spin;
    }

    /// <summary>An upper bound of how fast any point of the body moves.</summary>
    private float PointSpeed(JitterBody body) => body.Velocity.Length() + _reach * body.AngularVelocity.Length();

    /// <summary>
    /// A kinematic body moves to its object's new pose by velocity over the step, so that it pushes what it meets;
    /// a jump too large to be motion (a reset, a respawn) is a teleport. When the object stops, so does the body.
    /// </summary>
    private void FollowObject(float step)
    {
        var body = Body!;
        if (Transform.Version == SyncedVersion)
        {
            if (!_following) return;
            _following = false;
            TeleportToObject();
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        var rotation = Transform.Rotation;
        var target = Transform.Position + Vector3.Transform(CenterOfMass, rotation);
        Vector3 position = body.Position;
        Quaternion current = body.Orientation;
        var turn = Quaternion.Normalize(rotation * Quaternion.Inverse(current));
        if (turn.W < 0) turn = -turn;
        float angle = 2 * MathF.Acos(Math.Clamp(turn.W, -1, 1));
        if (Vector3.DistanceSquared(target, position) > TeleportDistance * TeleportDistance || angle > TeleportAngle)
        {
            _following = false;
            TeleportToObject();
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            return;
        }
        var axis = new Vector3(turn.X, turn.Y, turn.Z);
        float sin = axis.Length();
        body.Velocity = (target - position) / step;
        body.AngularVelocity = sin > 1e-7f ? axis * (angle / (sin * step)) : Vector3.Zero;
        _following = true;
        SyncedVersion = Transform.Version;
    }

    /// <summary>
    /// A kinematic body without shapes touches nothing, so following its object would only cost solver time: it
    /// sleeps, and takes its object's pose again when it gains a shape or turns dynamic.
    /// </summary>
    private void Park()
    {
        if (_parked) return;
        _parked = true;
        World?.SteppingChanged();
        _following = false;
        var body = Body!;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.SetActivationState(false);
    }

    private void Unpark()
    {
        _parked = false;
        TeleportToObject();
        Body!.SetActivationState(true);
    }

    /// <summary>After a step: a moving dynamic body writes its world pose to its object.</summary>
    internal void AfterStep()
    {
        var body = Body!;
        if (_isKinematic || !body.IsActive) return;
        Quaternion rotation = body.Orientation;
        Vector3 position = body.Position;
        Transform.SetPositionAndRotation(position - Vector3.Transform(CenterOfMass, rotation), rotation);
        SyncedVersion = Transform.Version;
    }
}
