/*
 * Turns the game's calls into animator parameters, hand poses and effects. Awake needs _animator
 * and _defaultHand already set, because it puts on the first hand. A move is shown by posing the
 * hand and raising it; DoHit then fires a blow, whose contact frame reports to the flow manager.
 * PutOn swaps the worn hand and keeps _handObject and _pose in step.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Effects;

/// <summary>
/// The player's side over the player rig: the animator raises the worn hand, strikes with the move's blow and
/// calls <see cref="OnAttackTouchesOpponent"/> at the blow's contact frame; effects play when hit or beaten.
/// </summary>
public sealed class RigPlayerHand : Component, IPlayerHand
{
    private static readonly int Show = Animator.StringToHash("Show");
    private static readonly int DoPunch = Animator.StringToHash("DoPunch");
    private static readonly int DoSlap = Animator.StringToHash("DoSlap");
    private static readonly int DoFingers = Animator.StringToHash("DoFingers");
    private static readonly int ResetTrigger = Animator.StringToHash("Reset");

    internal Animator _animator = null!;
    internal ParticleEmitter? _hitFx;
    internal ParticleEmitter? _bloodFx;
    internal ParticleEmitter? _stunnedFx;
    internal Template _defaultHand = null!;

    /// <summary>
    /// PutOn replaces both together. _pose is null when the worn hand has no handanimations, and
    /// posing is then skipped.
    /// </summary>
    private GameObject? _handObject;
    private handanimations? _pose;
    private Vector3 _origin;

    protected override void Awake()
    {
        _origin = Transform.Position;
        PutOn(_defaultHand);
    }

    public void LoadLevel()
    {
        // Undoes any PlaceAt by returning to the position recorded in Awake.
        Transform.Position = _origin;
        _stunnedFx?.Stop();
        _animator.SetTrigger(ResetTrigger);
        _animator.SetBool(Show, false);
    }

    public void StartRound()
    {
        _animator.SetBool(Show, false);
        _pose?.DoIdle();
    }

    public void PlayRockPaperScissors(RockPaperScissors move)
    {
        _pose?.DoRps(move);
        _animator.SetBool(Show, true);
    }

    /// <summary>Rock punches, Paper slaps, Scissors jabs with two fingers.</summary>
    public void DoHit(RockPaperScissors move)
    {
        _pose?.DoRps(move);
        // Anything other than Rock or Paper falls through to the finger jab.
        _animator.SetTrigger(move switch
        {
            RockPaperScissors.Rock => DoPunch,
            RockPaperScissors.Paper => DoSlap,
            _ => DoFingers,
        });
    }

    /// <summary>The blow's contact frame.</summary>
    public void OnAttackTouchesOpponent() => GameManager.Instance.FlowManager.OnPlayerHit();

    public void HideHand() => _animator.SetBool(Show, false);

    public void GetHit()
    {
        _hitFx?.Play();
        _bloodFx?.Play();
    }

    public void OnLose()
    {
        _animator.SetBool(Show, false);
        _stunnedFx?.Play();
    }

    public void SetHand(HandSO hand)
    {
        // A hand without a template leaves the current one on.
        if (hand.HandTemplate != null) PutOn(hand.HandTemplate);
    }

    private void PutOn(Template template)
    {
        // Removed at once, so the old hand is gone before the new one takes the same name and the
        // animator rebinds.
        if (_handObject != null) GameObject.DestroyImmediate(_handObject);
        _handObject = template.Instantiate(Transform);
        _handObject.Name = PlayerRig.HandName;
        _pose = _handObject.GetComponentInChildren<handanimations>();
        _animator.Rebind();
    }

    /// <summary>
    /// Leaves _origin alone, so the move lasts only until the next LoadLevel.
    /// </summary>
    public void PlaceAt(Vector3 position) => Transform.Position = position;
}
