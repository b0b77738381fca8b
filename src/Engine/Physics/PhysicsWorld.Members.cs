/*
 * Registers bodies, colliders and joints with the solver and keeps them linked as they come and
 * go. A collider is carried by the nearest Rigidbody that has a solver body; failing that, Attach
 * gives it a static body of its own. When a body arrives or leaves, the colliders concerned are
 * attached afresh, and joints wait under _pendingJoints until TryBuild finds the bodies it needs.
 * Once _disposed is set, additions are ignored and removals only clear the bookkeeping.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>Bodies, colliders and joints joining and leaving the world, and colliders finding the body that carries them.</summary>
public sealed partial class PhysicsWorld
{
    // Bodies

    internal void Add(Rigidbody rb)
    {
        if (_disposed) return;
        rb.World = this;
        _bodies.Add(rb);
        _steppingStale = true;
        rb.Configure(_world.CreateRigidBody());
        // Comes after Configure because FindBody passes over a Rigidbody without a Body, and
        // before the joints so that they are built on a body that already has its colliders.
        Reattach(rb.Transform);
        _pendingJoints = true;
        CreatePendingJoints();
    }

    internal void Remove(Rigidbody rb)
    {
        if (rb.Body == null) return;
        if (_disposed)
        {
            rb.Release();
            return;
        }
        // Kept in a local because the solver body is still needed for _world.Remove after rb has
        // been released.
        var body = rb.Body;
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            // Constraints go while both solver bodies still exist. The joint stays in _joints,
            // unbuilt, and is tried again when a body returns.
            if (j.Own == rb || j.Connected == rb) DropJoint(j);
        }
        for (int i = 0; i < rb.Shapes.Count; i++) body.RemoveShape(rb.Shapes[i], MassInertiaUpdateMode.Preserve);
        _reattach.Clear();
        _reattach.AddRange(rb.Colliders);
        for (int i = 0; i < _reattach.Count; i++)
        {
            _reattach[i].Attached = null;
            _reattach[i].Shape = null;
        }
        _bodies.Remove(rb);
        _steppingStale = true;
        rb.Release();
        _world.Remove(body);
        // Only now, with rb released, does the search look past it: each collider lands on a body
        // further up or becomes static.
        for (int i = 0; i < _reattach.Count; i++) Attach(_reattach[i]);
        _reattach.Clear();
    }

    // Colliders

    internal void Add(Collider c)
    {
        if (_disposed) return;
        c.World = this;
        _colliders.Add(c);
        Attach(c);
    }

    internal void Remove(Collider c)
    {
        if (c.World != this) return;
        if (!_disposed) Detach(c);
        _colliders.Remove(c);
        c.World = null;
    }

    /// <summary>A collider's size, centre or trigger flag changed: rebuild the body that carries it.</summary>
    internal void Rebuild(Collider c)
    {
        if (_disposed) return;
        if (c.Attached != null) c.Attached.RebuildShapes();
        else if (c.StaticBody != null)
        {
            // A static collider's shape is made only in Attach, so a new size or centre needs the
            // full round trip, new solver body included.
            Detach(c);
            Attach(c);
        }
    }

    private void Attach(Collider c)
    {
        var rb = FindBody(c.Transform);
        if (rb != null)
        {
            c.Attached = rb;
            rb.Colliders.Add(c);
            rb.RebuildShapes();
            return;
        }
        var body = _world.CreateRigidBody();
        body.Tag = c;
        body.MotionType = MotionType.Static;
        c.StaticBody = body;
        var shape = c.CreateShape(Abs(c.Transform.LossyScale));
        // The shape gets the absolute scale, while the sign returns here to mirror the offset:
        // centre X 1 under scale X -2 lands at -2.
        JVector at = c.Center * Abs(c.Transform.LossyScale) * Sign(c.Transform.LossyScale);
        c.Shape = new ColliderShape(c, shape, at, JMatrix.CreateFromQuaternion(c.ShapeRotation));
        body.AddShape(c.Shape, MassInertiaUpdateMode.Preserve);
        _statics.Add(c);
        PlaceStatic(c);
    }

    private void Detach(Collider c)
    {
        if (c.Attached != null)
        {
            var rb = c.Attached;
            // Taken off the list first, so that the rebuild leaves this collider out.
            rb.Colliders.Remove(c);
            c.Attached = null;
            c.Shape = null;
            rb.RebuildShapes();
        }
        else if (c.StaticBody != null)
        {
            _world.Remove(c.StaticBody);
            c.StaticBody = null;
            c.Shape = null;
            _statics.Remove(c);
            _staticsMoved = true;
        }
    }

    private void PlaceStatic(Collider c)
    {
        // Copies position and rotation only, since scale was already worked into the shape by
        // Attach. SyncedVersion notes which Transform version the body now matches.
        _staticsMoved = true;
        c.PlacedAt = _triggers.Detections;
        var body = c.StaticBody!;
        body.Orientation = c.Transform.Rotation;
        body.Position = c.Transform.Position;
        c.SyncedVersion = c.Transform.Version;
    }

    /// <summary>The nearest rigid body in the world on this object or above it.</summary>
    private static Rigidbody? FindBody(Transform t)
    {
        for (var at = t; at != null; at = at.Parent)
        {
            var comps = at.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody { Body: not null } rb) return rb;
        }
        return null;
    }

    /// <summary>A body appeared at <paramref name="root"/>: colliders below it that now belong to it move over.</summary>
    private void Reattach(Transform root)
    {
        var comps = root.GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider { World: not null } c) continue;
            // Colliders under a nested body still find that body and are left alone; static ones
            // and those held by a body higher up move over.
            if (FindBody(c.Transform) == c.Attached) continue;
            Detach(c);
            Attach(c);
        }
        var children = root.ChildList;
        for (int i = 0; i < children.Count; i++) Reattach(children[i]);
    }

    // Joints

    internal void Add(Joint j)
    {
        if (_disposed) return;
        j.World = this;
        _joints.Add(j);
        _pendingJoints = true;
        CreatePendingJoints();
    }

    internal void Remove(Joint j)
    {
        if (j.World != this) return;
        DropJoint(j);
        _joints.Remove(j);
        j.World = null;
    }

    /// <summary>A joint's settings changed: build it again from the bodies' current poses.</summary>
    internal void Rebuild(Joint j)
    {
        // The joint keeps its stored rest pose through this, so limits are still measured from it;
        // only a change of ConnectedBody makes TryBuild take a new one.
        DropJoint(j);
        _pendingJoints = true;
        CreatePendingJoints();
    }

    internal void CenterOfMassMoved(Rigidbody rb)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.Own == rb || j.Connected == rb) j.RefreshAnchors();
        }
    }

    private void CreatePendingJoints()
    {
        // One joint still lacking a body keeps the flag up for a later try. Built joints are
        // skipped, or their constraints would be added twice.
        bool waiting = false;
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.IsBuilt) continue;
            if (!j.TryBuild(_world)) waiting = true;
        }
        _pendingJoints = waiting;
    }

    private void DropJoint(Joint j)
    {
        if (!j.IsBuilt) return;
        // With a null world the joint only forgets its bodies and leaves the solver's constraints
        // untouched.
        j.Drop(_disposed ? null : _world);
        _pendingJoints = true;
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
    /// <summary>
    /// Zero counts as positive, so a factor is 1 or -1.
    /// </summary>
    private static Vector3 Sign(Vector3 v) => new(v.X < 0 ? -1 : 1, v.Y < 0 ? -1 : 1, v.Z < 0 ? -1 : 1);
}
