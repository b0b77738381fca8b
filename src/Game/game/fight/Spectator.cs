using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.Routines;

/// <summary>
/// One figure of the crowd: idles with a randomly chosen animation and falls over as a ragdoll when something
/// flying (the thrown opponent's body) enters its trigger. The opponent's flying glasses never knock it over.
/// Fallen, it switches its trigger off until it stands up again: its own limbs lie inside it, and every step they
/// move would cost an overlap test for a report nobody wants.
/// </summary>
public sealed class Spectator : Component
{
    private static readonly int RandomAction = Animator.StringToHash("RandomAction");

    internal Animator? Animator;
    internal RagdollManager? Ragdoll;
    internal Collider? Trigger;

    private Vector3 _initPos;
    private Vector3 _initRot;
    // Fallen until the first level load, so contacts before it change nothing.
    private bool _isRagdoll = true;
    private Routine? _idle;

    public bool IsRagdoll => _isRagdoll;

    /// <summary>Raised when something flying knocks the spectator over (for the sound).</summary>
    public event Action<Spectator>? Fell;

    public void Init()
    {
        Ragdoll?.SetRagdollRbs();
        _initPos = Transform.Position;
        _initRot = Transform.EulerAngles;
    }

    /// <summary>Stands up where it was, animated again, and picks a fresh idle after a random wait.</summary>
    public void LoadLevel()
    {
        _isRagdoll = false;
        if (Animator != null) Animator.Enabled = true;
        Ragdoll?.ResetRbs();
        Transform.SetPositionAndRotation(_initPos, MathUtil.Euler(_initRot));
        if (Trigger != null) Trigger.Enabled = true;
        Animator?.Rebind();
        StopRoutine(_idle);
        _idle = StartRoutine(PickIdle());
    }

    private IEnumerator PickIdle()
    {
        int action = Rng.Range(0, 3);
        yield return new WaitForSeconds(Rng.Range(0f, 2f));
        Animator?.SetInteger(RandomAction, action);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_isRagdoll || other.GameObject.Name == "Glasses") return;
        _isRagdoll = true;
        StopRoutine(_idle);
        if (Animator != null) Animator.Enabled = false;
        Ragdoll?.EnableRagdoll();
        if (Trigger != null) Trigger.Enabled = false;
        Fell?.Invoke(this);
    }
}
