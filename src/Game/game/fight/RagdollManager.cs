using System.Numerics;
using Engine;
using Engine.Physics;

/// <summary>
/// The physics parts of a character's body. While animated every part is kinematic with its collider off;
/// as a ragdoll the parts are dynamic and collide. The saved local poses let the body stand up again.
/// </summary>
public sealed class RagdollManager : Component
{
    internal List<Rigidbody> _ragdollRbs = new();

    private readonly List<Collider?> _colliders = new();
    private Vector3[] _positions = [];
    private Vector3[] _rotations = [];

    public IReadOnlyList<Rigidbody> RagdollRbs => _ragdollRbs;

    /// <summary>Takes every rigid body below when none is authored; then switches each part's collider off.</summary>
    public void SetRagdollRbs()
    {
        if (_ragdollRbs.Count == 0) _ragdollRbs.AddRange(GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true));
        _colliders.Clear();
        for (int i = 0; i < _ragdollRbs.Count; i++)
        {
            var collider = _ragdollRbs[i].GetComponent<Collider>();
            _colliders.Add(collider);
            if (collider != null) collider.Enabled = false;
        }
    }

    /// <summary>Saves each part's local position and rotation angles.</summary>
    public void Init()
    {
        _positions = new Vector3[_ragdollRbs.Count];
        _rotations = new Vector3[_ragdollRbs.Count];
        for (int i = 0; i < _ragdollRbs.Count; i++)
        {
            var t = _ragdollRbs[i].Transform;
            _positions[i] = t.LocalPosition;
            _rotations[i] = t.LocalEulerAngles;
        }
    }

    /// <summary>Puts every part back at the local pose saved by <see cref="Init"/>.</summary>
    public void Load()
    {
        int n = Math.Min(_positions.Length, _ragdollRbs.Count);
        for (int i = 0; i < n; i++)
            _ragdollRbs[i].Transform.SetLocalPositionAndRotation(_positions[i], MathUtil.Euler(_rotations[i]));
    }

    /// <summary>The animation drives the body: every part kinematic, every collider off.</summary>
    public void ResetRbs() => SetPhysics(false);

    /// <summary>Physics drives the body: every part dynamic, every collider on.</summary>
    public void EnableRagdoll() => SetPhysics(true);

    /// <summary>Adds <paramref name="direction"/> × <paramref name="power"/> to every part.</summary>
    public void AddForceToRagdoll(Vector3 direction, float power, ForceMode mode)
    {
        var force = direction * power;
        for (int i = 0; i < _ragdollRbs.Count; i++) _ragdollRbs[i].AddForce(force, mode);
    }

    private void SetPhysics(bool ragdoll)
    {
        // A character whose setup never collected its colliders (a kid) would otherwise fall through the floor.
        if (_colliders.Count != _ragdollRbs.Count) SetRagdollRbs();
        for (int i = 0; i < _ragdollRbs.Count; i++) _ragdollRbs[i].IsKinematic = !ragdoll;
        for (int i = 0; i < _colliders.Count; i++)
            if (_colliders[i] is { } c) c.Enabled = ragdoll;
    }
}
