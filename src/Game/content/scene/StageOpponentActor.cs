using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Tweening;

/// <summary>
/// The opponent's body on stage: walks a new persona in (1.5 s walk, 0.5 s turn), shows its move, flinches and
/// reacts to the player's blow by move, strikes with a contact frame that reaches the flow, reels when beaten and
/// flies off as a ragdoll.
/// </summary>
public sealed class StageOpponentActor : Component, IOpponentActor
{
    private const float WalkTime = 1.5f;
    private const float TurnTime = 0.5f;

    /// <summary>The push on glasses knocked off by the level's first hit.</summary>
    private static readonly Vector3 GlassesImpulse = new(-1f, 1f, 3f);

    private const int StrikeLayer = BodyController.StrikeLayer;

    /// <summary>Multiplies the end-gauge value into the final throw's impulse.</summary>
    internal float _endLevelRagdollThrowForceFactor = 10f;

    /// <summary>Direction of the final throw, normalised before use.</summary>
    internal Vector3 _endLevelRagdollThrowDirection = new(0f, 0.5f, 1f);

    /// <summary>From the strike's start to its contact frame, for a persona without an animator.</summary>
    internal float _contactTime = 0.45f;

    /// <summary>Should a strike's contact frame not come (a clip without its event), the hit lands this late.</summary>
    internal float _contactFallback = 1.2f;

    private readonly HashSet<OpponentPersona> _listened = new();
    private OpponentPersona? _persona;
    private Vector3 _standPosition;
    private bool _striking;
    private bool _hasHadFirstHit;
    private OpponentBehavior.HurtLevel _currentHurtLevel;

    /// <summary>Life fractions at or below which the hurt faces 1, 2 and 3 appear.</summary>
    internal float _hurt1Percent = 0.75f;
    internal float _hurt2Percent = 0.5f;
    internal float _hurt3Percent = 0.25f;

    /// <summary>The face shown now; back to fine at each level start.</summary>
    public OpponentBehavior.HurtLevel CurrentHurtLevel => _currentHurtLevel;

    public void StartLevel(OpponentPersona persona, bool newAvatar)
    {
        Tweens.Kill(this);
        CancelInvoke();
        var body = persona.Transform;
        persona.Reset();
        _striking = false;
        _hasHadFirstHit = false;
        _currentHurtLevel = OpponentBehavior.HurtLevel.Fine;
        _persona = persona;
        if (_listened.Add(persona)) persona.AttackTouchesPlayer += OnStrikeContact;
        persona.Hand?.DoIdle();
        if (!newAvatar)
        {
            body.LocalPosition = Vector3.Zero;
            body.LocalEulerAngles = Vector3.Zero;
            Invoke(Arrived, 0f);
            return;
        }
        _standPosition = Vector3.Zero;
        body.LocalPosition = _standPosition + new Vector3(-3f, 0f, 0f);
        body.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        var animator = persona.Animator;
        animator?.SetInteger("WalkType", persona.WalkType);
        animator?.SetBool("Walk", true);
        Tweens.Sequence().SetTarget(this)
            .Append(body.TweenLocalMove(_standPosition, WalkTime).SetEase(Ease.Linear))
            .AppendCallback(() => animator?.SetBool("Walk", false))
            .Append(body.TweenLocalRotate(Vector3.Zero, TurnTime))
            .OnComplete(Arrived);
    }

    private static void Arrived() => GameManager.Instance.FlowManager.OnOpponentArrived();

    public void PlayChoice(RockPaperScissors move)
    {
        ClearHurt();
        _persona?.Animator?.SetBool("DoRPS", true);
        _persona?.Hand?.DoRps(move);
    }

    public void HideHand(bool lose)
    {
        _persona?.Animator?.SetBool("DoRPS", false);
        _persona?.Hand?.DoIdle();
        if (lose) _persona?.Animator?.SetTrigger("GetHit");
    }

    public void HandleResultAnimation(bool opponentSuccess, RockPaperScissors playerHit)
    {
        if (_persona == null) return;
        var animator = _persona.Animator;
        if (opponentSuccess)
        {
            // The strike layer plays the opponent's move; its contact frame calls back through the persona.
            _striking = true;
            var move = GameManager.Instance.OpponentBehavior.GetChoice();
            ClearHurt();
            if (animator != null)
            {
                animator.SetLayerWeight(StrikeLayer, 1f);
                animator.SetTrigger(move.ToString());
            }
            Invoke(OnStrikeContact, animator != null ? _contactFallback : _contactTime);
        }
        else GetHurt(playerHit);
    }

    /// <summary>
    /// The player's strike landed: the level's first hit knocks the glasses off, and every hit plays the flinch's
    /// reaction to that move (the head knocked back its way). "Hurt" keeps the move's trigger off the strike layer.
    /// </summary>
    private void GetHurt(RockPaperScissors hitMove)
    {
        var persona = _persona!;
        if (!_hasHadFirstHit)
        {
            _hasHadFirstHit = true;
            if (persona.HasGlasses && persona.GlassesRb is { } glasses)
            {
                glasses.Transform.SetParent(null, worldPositionStays: true);
                glasses.IsKinematic = false;
                glasses.AddForce(GlassesImpulse, ForceMode.Impulse);
            }
        }
        var animator = persona.Animator;
        if (animator == null) return;
        animator.SetBool(BodyController.HurtBool, true);
        animator.SetTrigger(hitMove.ToString());
    }

    // A blow that never found its flinch (the opponent went dizzy first) must not strike later on.
    private void ClearHurt()
    {
        var animator = _persona?.Animator;
        if (animator == null || !animator.GetBool(BodyController.HurtBool)) return;
        animator.SetBool(BodyController.HurtBool, false);
        foreach (var trigger in BodyController.MoveTriggers) animator.ResetTrigger(trigger);
    }

    // The first contact of a strike counts; a late fallback or a stray contact frame does nothing.
    private void OnStrikeContact()
    {
        if (!_striking) return;
        _striking = false;
        GameManager.Instance.FlowManager.OnOpponentHit();
    }

    /// <summary>One hurt face per threshold passed, in order; a single hit may pass several.</summary>
    public void HandleWounds(float lifePercent)
    {
        var before = _currentHurtLevel;
        if (_currentHurtLevel == OpponentBehavior.HurtLevel.Fine && lifePercent <= _hurt1Percent) _currentHurtLevel = OpponentBehavior.HurtLevel.Hurt1;
        if (_currentHurtLevel == OpponentBehavior.HurtLevel.Hurt1 && lifePercent <= _hurt2Percent) _currentHurtLevel = OpponentBehavior.HurtLevel.Hurt2;
        if (_currentHurtLevel == OpponentBehavior.HurtLevel.Hurt2 && lifePercent <= _hurt3Percent) _currentHurtLevel = OpponentBehavior.HurtLevel.Hurt3;
        var persona = _persona;
        if (_currentHurtLevel == before || persona == null) return;
        persona.ShowFace(_currentHurtLevel switch
        {
            OpponentBehavior.HurtLevel.Hurt1 => persona.GetHurtFace1,
            OpponentBehavior.HurtLevel.Hurt2 => persona.GetHurtFace2,
            _ => persona.GetHurtFace3,
        });
    }

    public void GetDizzy() => _persona?.Animator?.SetTrigger("GetDizzy");

    /// <summary>The beaten opponent flies off, harder for a higher gauge value.</summary>
    public void HandleGameOver(float gaugeValue)
    {
        Tweens.Kill(this);
        var ragdoll = _persona?.Ragdoll;
        if (ragdoll == null) return;
        if (_persona!.Animator != null) _persona.Animator.Enabled = false;
        ragdoll.EnableRagdoll();
        ragdoll.AddForceToRagdoll(Vector3.Normalize(_endLevelRagdollThrowDirection), _endLevelRagdollThrowForceFactor * gaugeValue, ForceMode.Impulse);
    }

    public void OnLevelComplete()
    {
        _persona?.Animator?.SetLayerWeight(StrikeLayer, 0f);
        _persona?.Animator?.SetTrigger("Celebrate");
    }
}
