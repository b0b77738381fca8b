using Engine;

/// <summary>The opponent's move choice: a fresh profile every round and a hidden move drawn from it.</summary>
public sealed partial class OpponentBehavior
{
    private OpponentProfile _profile = new();
    private RockPaperScissors _actionChoice;
    private bool _forceFirstMove;
    internal float _forceFirstMoveChance = 0.5f;

    public OpponentProfile Profile => _profile;

    /// <summary>Whether the opponent owes a return to its most likely move; carries over rounds and levels.</summary>
    internal bool ForceFirstMove
    {
        get => _forceFirstMove;
        set => _forceFirstMove = value;
    }

    public void CreateProfile() => _profile = new OpponentProfile();

    /// <summary>
    /// The last round's move leaves the body (no strike, hand lowered and open, so nothing hints at the next one),
    /// then new chances and a new hidden move.
    /// </summary>
    public void StartRound()
    {
        _animator?.SetLayerWeight(StrikeLayer, 0f);
        _animator?.SetBool("DoRPS", false);
        _handAnimations?.DoIdle();
        _profile.SetProfile();
        _actionChoice = ChooseAction(GameManager.Instance.LevelManager.GetLevel());
    }

    public void SetChoice(RockPaperScissors move) => _actionChoice = move;

    public RockPaperScissors GetChoice() => _actionChoice;

    /// <summary>
    /// The third level always plays the most likely move. Elsewhere, once the opponent has strayed from it,
    /// it returns to it with <see cref="_forceFirstMoveChance"/> on top of the displayed chances.
    /// </summary>
    internal RockPaperScissors ChooseAction(int level)
    {
        if (TutorialManager.OpponentAlwaysDoesMoreLikelyMove(level)) return _profile.FirstMove;

        float u = Rng.Value;
        if (!_forceFirstMove)
        {
            var move = _profile.DrawMove(u);
            if (move != _profile.FirstMove) _forceFirstMove = true;
            return move;
        }
        if (u <= _forceFirstMoveChance)
        {
            _forceFirstMove = false;
            return _profile.FirstMove;
        }
        return _profile.DrawMove(Rng.Value);
    }
}
