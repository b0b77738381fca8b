using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Effects;
using Engine.Tweening;
using Talvo.PrototypeTemplate;

/// <summary>
/// The player's side of a fight, on the player object: its animator raises the worn hand, strikes with the move's
/// blow and calls <see cref="OnAttackTouchesOpponent"/> at the blow's contact frame; effects play when hit or
/// beaten. Its life value comes from the life perk, whose level follows the level index (one level per five
/// levels) and lives in the game store.
/// </summary>
public sealed class PlayerController : Component
{
    private static readonly int _showHandBool = Animator.StringToHash("Show");
    private static readonly int _rockTrigger = Animator.StringToHash("DoPunch");
    private static readonly int _paperTrigger = Animator.StringToHash("DoSlap");
    private static readonly int _scissorsTrigger = Animator.StringToHash("DoFingers");
    private static readonly int _resetTrigger = Animator.StringToHash("Reset");

    internal Animator? _animator;
    internal PerkSOImpl _life = new();
    internal ParticleEmitter? _bloodParticles;
    internal ParticleEmitter? _hitParticles;
    internal ParticleEmitter? _stunnedParticles;

    /// <summary>The hand worn until a skin is put on; none for a player without a rig.</summary>
    internal Template? _defaultHand;

    private handanimations? _handAnimations;
    private Transform? _hand;
    private Vector3 _origin;
    private int _lifeValue;

    /// <summary>The player's life at the start of a fight.</summary>
    public int LifeValue => _lifeValue;

    /// <summary>What one life upgrade adds, as the win screen shows it: the value per level, truncated.</summary>
    public int LifeIncrement => (int)_life.ValuePerLevel;

    /// <summary>The hand worn now.</summary>
    public Transform? Hand => _hand;

    protected override void Awake()
    {
        _origin = Transform.Position;
        if (_defaultHand != null) PutOn(_defaultHand);
    }

    public void Init(IDataManager data)
    {
        _life.Init(data);
        _lifeValue = LifeOf(_life);
    }

    /// <summary>Back at the player's place with the hand lowered and the stun gone, stars and all.</summary>
    public void LoadLevel()
    {
        Transform.Position = _origin;
        _stunnedParticles?.Stop();
        _stunnedParticles?.Clear();
        // The last level may have ended on the final punch: back to the rest pose before the hand is lowered.
        _animator?.SetTrigger(_resetTrigger);
        StartRound();
    }

    /// <summary>The hand lowered and open while the player chooses.</summary>
    public void StartRound()
    {
        Tweens.Kill(Transform);
        HideHand();
    }

    /// <summary>Shows <paramref name="played"/> during the reveal.</summary>
    public void PlayRockPaperScissors(RockPaperScissors played)
    {
        Tweens.Kill(Transform);
        _handAnimations?.DoRps(played);
        _animator?.SetBool(_showHandBool, true);
    }

    /// <summary>Lowers the hand after the reveal, opening it again.</summary>
    public void HideHand()
    {
        _animator?.SetBool(_showHandBool, false);
        _handAnimations?.DoIdle();
    }

    /// <summary>Rock punches, Paper slaps, Scissors jabs with two fingers.</summary>
    public void DoHit(RockPaperScissors move)
    {
        _handAnimations?.DoRps(move);
        switch (move)
        {
            case RockPaperScissors.Rock: DoPunch(); break;
            case RockPaperScissors.Paper: DoSlap(); break;
            default: DoFingerInEyes(); break;
        }
    }

    public void DoPunch() => _animator?.SetTrigger(_rockTrigger);

    public void DoSlap() => _animator?.SetTrigger(_paperTrigger);

    public void DoFingerInEyes() => _animator?.SetTrigger(_scissorsTrigger);

    /// <summary>Called by every strike clip at its contact frame: the blow has landed.</summary>
    public void OnAttackTouchesOpponent() => GameManager.Instance.FlowManager.OnPlayerHit();

    /// <summary>The opponent's strike landed.</summary>
    public void GetHit()
    {
        _hitParticles?.Play();
        _bloodParticles?.Play();
    }

    public void OnLose()
    {
        _animator?.SetBool(_showHandBool, false);
        _stunnedParticles?.Play();
    }

    /// <summary>Entering a level index that is a multiple of five sets the life perk to index / 5.</summary>
    public void UpgradeLife(int level)
    {
        _life.SetLevel(level / 5);
        _lifeValue = LifeOf(_life);
    }

    /// <summary>
    /// Puts on the model of a hand skin in place of the hand worn now: the new hand goes first among the player's
    /// children, receives the skin's data, and the rig starts again from its lowered pose. A skin without a model
    /// leaves the hand as it is.
    /// </summary>
    public void SetHand(HandSO data)
    {
        if (data.HandTemplate == null) return;
        PutOn(data.HandTemplate);
        _hand!.SetAsFirstSibling();
        _hand.GameObject.GetComponent<HandBehavior>()?.SetData(data);
        _animator?.SetTrigger(_resetTrigger);
        _animator?.SetBool(_showHandBool, false);
    }

    private void PutOn(Template template)
    {
        if (_hand != null) GameObject.DestroyImmediate(_hand.GameObject);
        var hand = template.Instantiate(Transform);
        hand.Name = PlayerRig.HandName;
        _hand = hand.Transform;
        _handAnimations = hand.GetComponentInChildren<handanimations>();
        _animator?.Rebind();
    }

    private static int LifeOf(IPerk perk) => (int)MathF.Round(perk.Value, MidpointRounding.ToEven);
}
