using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;

/// <summary>
/// One kid of the bonus level: its round's profile and move, its throwing hand and body reactions, and the
/// strike whose contact frame reaches the player.
/// </summary>
public sealed class KidController : Component
{
    private static readonly Vector3 HitDirection = new(-1f, 0.5f, 0.3f);
    private const float HitImpulse = 5f;

    internal RagdollManager? _ragdoll;
    internal Animator? _animator;
    internal handanimations? _hand;

    /// <summary>Without an animator the contact comes this long after the strike starts.</summary>
    internal float _strikeContactDelay = 0.45f;

    /// <summary>Should the strike clip's contact frame not come, the hit lands this late.</summary>
    internal float _strikeContactFallback = 1.2f;

    private bool _striking;

    private Vector3 _initPos;
    private Vector3 _initRot;
    private OpponentProfile _profile = new();
    private RockPaperScissors _actionChoice;

    public RockPaperScissors ActionChoice => _actionChoice;
    public OpponentProfile Profile => _profile;

    /// <summary>Raised by the strike's contact; the bonus level forwards it to the flow.</summary>
    public event Action? AttackTouchesPlayer;

    public void Init()
    {
        _initPos = Transform.Position;
        _initRot = Transform.EulerAngles;
        _ragdoll?.SetRagdollRbs();
        _ragdoll?.Init();
    }

    public void LoadLevel()
    {
        CancelInvoke();
        _striking = false;
        if (_animator != null) _animator.Enabled = true;
        _ragdoll?.Load();
        _ragdoll?.ResetRbs();
        Transform.Position = _initPos;
        Transform.EulerAngles = _initRot;
        _animator?.SetLayerWeight(1, 0f);
        _animator?.Rebind();
    }

    /// <summary>A fresh profile; the first move with <paramref name="forceFirstMoveChance"/>, else the profile's own draw.</summary>
    public void StartRound(float forceFirstMoveChance)
    {
        _profile = new OpponentProfile();
        _profile.SetProfile();
        _actionChoice = Rng.Value <= forceFirstMoveChance ? _profile.FirstMove : _profile.DrawMove(Rng.Value);
    }

    public void DoMove()
    {
        SetBool("DoRPS", true);
        _hand?.DoRps(_actionChoice);
    }

    public void HideHand(bool lose)
    {
        if (lose) Trigger("GetHit");
        else SetBool("DoRPS", false);
        _hand?.DoIdle();
    }

    public void DoHit()
    {
        _animator?.SetLayerWeight(1, 1f);
        Trigger(_actionChoice.ToString());
        _striking = true;
        Invoke(OnAttackTouchesPlayer, _animator != null ? _strikeContactFallback : _strikeContactDelay);
    }

    public void Win()
    {
        _animator?.SetLayerWeight(1, 0f);
        Trigger("Celebrate");
    }

    public void GetHit()
    {
        if (_animator != null) _animator.Enabled = false;
        _ragdoll?.EnableRagdoll();
        _ragdoll?.AddForceToRagdoll(HitDirection, HitImpulse, ForceMode.Impulse);
        if (_ragdoll == null) Transform.EulerAngles = new Vector3(-80f, Transform.EulerAngles.Y, 0f);
    }

    /// <summary>The strike's contact frame; only the first contact of a strike counts.</summary>
    public void OnAttackTouchesPlayer()
    {
        if (!_striking) return;
        _striking = false;
        AttackTouchesPlayer?.Invoke();
    }

    private void SetBool(string name, bool value)
    {
        if (HasParameter(name)) _animator!.SetBool(name, value);
    }

    private void Trigger(string name)
    {
        if (HasParameter(name)) _animator!.SetTrigger(name);
    }

    private bool HasParameter(string name)
    {
        var parameters = _animator?.Controller?.Parameters;
        if (parameters == null) return false;
        for (int i = 0; i < parameters.Count; i++)
            if (parameters[i].Name == name) return true;
        return false;
    }
}
