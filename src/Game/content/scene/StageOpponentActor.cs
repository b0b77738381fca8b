using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Tweening;

/// <summary>
/// The opponent's body on stage: walks a new persona in (1.5 s walk, 0.5 s turn), shows its move, reacts to
/// hits, strikes with a contact frame that reaches the flow, reels when beaten and flies off as a ragdoll.
/// </summary>
public sealed class StageOpponentActor : Component, IOpponentActor
{
    private const float WalkTime = 1.5f;
    private const float TurnTime = 0.5f;
    private static readonly Vector3 ThrowDirection = new(0f, 0.6f, 1f);

    /// <summary>From the strike's start to its contact frame.</summary>
    internal float _contactTime = 0.45f;

    private OpponentPersona? _persona;
    private Vector3 _standPosition;
    private bool _thrown;

    public void StartLevel(OpponentPersona persona, bool newAvatar)
    {
        Tweens.Kill(this);
        CancelInvoke();
        var body = persona.Transform;
        if (_thrown || persona != _persona) persona.Reset();
        _thrown = false;
        _persona = persona;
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
        Tweens.Sequence().SetTarget(this)
            .Append(body.TweenLocalMove(_standPosition, WalkTime).SetEase(Ease.Linear))
            .Append(body.TweenLocalRotate(Vector3.Zero, TurnTime))
            .OnComplete(Arrived);
    }

    private static void Arrived() => GameManager.Instance.FlowManager.OnOpponentArrived();

    public void PlayChoice(RockPaperScissors move) => _persona?.Hand?.DoRps(move);

    public void HideHand(bool lose)
    {
        _persona?.Hand?.DoIdle();
        if (lose && _persona != null)
            _persona.Transform.TweenPunchRotation(new Vector3(-12f, 0f, 0f), 0.3f, 3, 1f).SetTarget(this);
    }

    public void HandleResultAnimation(bool opponentSuccess, RockPaperScissors playerHit)
    {
        if (_persona == null) return;
        if (opponentSuccess)
        {
            _persona.Transform.TweenPunchPosition(new Vector3(0f, 0f, -0.6f), _contactTime * 2f, 1, 0.5f).SetTarget(this);
            Invoke(GameManager.Instance.FlowManager.OnOpponentHit, _contactTime);
        }
        else
        {
            _persona.Transform.TweenPunchPosition(new Vector3(0f, 0f, 0.25f), 0.35f, 3, 1f).SetTarget(this);
        }
    }

    /// <summary>The face follows the remaining life: normal, then the three hurt faces.</summary>
    public void HandleWounds(float lifePercent)
    {
        var persona = _persona;
        if (persona?.HeadRenderer == null) return;
        var face = lifePercent > 0.75f ? persona.GetNormalFace
            : lifePercent > 0.5f ? persona.GetHurtFace1
            : lifePercent > 0.25f ? persona.GetHurtFace2
            : persona.GetHurtFace3;
        var materials = persona.HeadRenderer.Materials;
        persona.ApplyFace(materials, face);
        persona.HeadRenderer.Materials = materials;
    }

    public void GetDizzy()
    {
        _persona?.Transform.TweenShakeRotation(3f, new Vector3(0f, 0f, 8f), 3, 20f, fadeOut: false).SetTarget(this);
    }

    /// <summary>The beaten opponent flies off, with an impulse of ten times the gauge value.</summary>
    public void HandleGameOver(float gaugeValue)
    {
        Tweens.Kill(this);
        _thrown = true;
        var ragdoll = _persona?.Ragdoll;
        if (ragdoll == null) return;
        if (_persona!.Animator != null) _persona.Animator.Enabled = false;
        ragdoll.EnableRagdoll();
        ragdoll.AddForceToRagdoll(ThrowDirection, 10f * gaugeValue, ForceMode.Impulse);
    }

    public void OnLevelComplete()
    {
        Tweens.Kill(this);
        _persona?.Transform.TweenJump(_persona.Transform.Position, 0.3f, 2, 0.8f).SetTarget(this);
    }
}
