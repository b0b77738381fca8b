/*
 * Drives the duels as a loop over one index into the kids. Load resets the scene, StartLevel
 * begins the walk, and each arrival opens a round; SelectAction then resolves the throw after a
 * short wait. A hit on the kid advances the index and walks on, or goes to the chest after the
 * last one, while a hit on the player ends the level without advancing. The walks, waits and
 * delayed calls belong to this component, so Load and Unload can cancel them.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Routines;
using Engine.Tweening;

/// <summary>
/// Runs the bonus level: the player walks a line of kids, one duel each (a win knocks the kid down, a loss ends
/// the level, a draw is thrown again), then walks to a chest of coins.
/// </summary>
public sealed class BonusLevelManager : Component
{
    private static readonly WaitForSeconds RevealWait = new(0.7f);

    public event BonusLevelProgressEvent? OnBonusLevelProgressChanged;

    internal KidController[] _kids = [];
    internal BonusLevelChest _chest = null!;
    internal Transform _targetPos = null!;
    internal int _currencyEarnedOnBonusLevel = 2000;
    internal float _walkMoveAmplitude = 1f;
    internal float _walkMoveSpeed = 1f;
    /// <summary>
    /// Indexed by kid, so the line may not be longer than this array. The chance of forcing the
    /// profile's first move falls along the way, from 0.7 for kid 0 to 0.3 for kid 4.
    /// </summary>
    internal float[] _forceFirstMoveChances = [0.7f, 0.6f, 0.5f, 0.4f, 0.3f];

    private bool _isFirstMove;
    private Vector3 _initTargetPos;
    private int _kidIndex;

    public int BonusLevelCurrency => _currencyEarnedOnBonusLevel;
    /// <summary>
    /// Valid only while KidIndex is below KidCount; once the last kid has fallen, the two are
    /// equal.
    /// </summary>
    public RockPaperScissors CurrentKidChoice => _kids[_kidIndex].ActionChoice;
    public int KidIndex => _kidIndex;
    public int KidCount => _kids.Length;
    public KidController CurrentKid => _kids[_kidIndex];

    private static GameManager Game => GameManager.Instance;

    public void Init()
    {
        foreach (var kid in _kids)
        {
            kid.Init();
            // Subscribed once and kept across reloads; a second Init would forward each hit twice.
            kid.AttackTouchesPlayer += OnKidAttackContact;
        }
        _initTargetPos = _targetPos.Position;
        _chest.Init();
    }

    private static void OnKidAttackContact() => Game.FlowManager.OnOpponentHit();

    public void Load()
    {
        Tweens.Kill(this);
        StopAllRoutines();
        CancelInvoke();
        _isFirstMove = true;
        GameObject.SetActive(true);
        Game.CameraManager.LoadBonusLevel(_targetPos);
        foreach (var kid in _kids) kid.LoadLevel();
        _targetPos.Position = _initTargetPos;
        PlacePlayer();
        Game.PlayerController.StartRound();
        _chest.LoadLevel();
    }

    /// <summary>Hides the line for a normal level.</summary>
    public void Unload()
    {
        Tweens.Kill(this);
        StopAllRoutines();
        CancelInvoke();
        GameObject.SetActive(false);
    }

    public void StartLevel()
    {
        _kidIndex = 0;
        GoToNextKid();
    }

    public void GoToNextKid()
    {
        OnBonusLevelProgressChanged?.Invoke(_kidIndex, true);
        Game.PlayerController.HideHand();
        // Stops 0.8 short of the kid: for a kid at Z 10 the walker ends at 9.2.
        float z = _kids[_kidIndex].Transform.Position.Z - 0.8f;
        _targetPos.TweenMoveZ(z, 1f).SetTarget(this).OnUpdate(() =>
        {
            var p = _targetPos.Position;
            // The tween drives Z alone, which leaves Y free for the bob, a cosine around the
            // starting height.
            _targetPos.Position = new Vector3(p.X, _initTargetPos.Y + MathF.Cos(Time.GameTime * _walkMoveSpeed) * _walkMoveAmplitude, p.Z);
            PlacePlayer();
        }).OnComplete(() =>
        {
            // The cosine can end at any phase, so the height is set back before the round starts.
            var p = _targetPos.Position;
            _targetPos.Position = new Vector3(p.X, _initTargetPos.Y, p.Z);
            PlacePlayer();
            StartRound();
        });
    }

    /// <summary>
    /// Runs on arrival and again after a draw, when the same kid gets a fresh profile and move
    /// without a walk. Only the first round after Load announces the opponent's arrival.
    /// </summary>
    public void StartRound()
    {
        if (_isFirstMove)
        {
            _isFirstMove = false;
            Game.UiManager.OnOpponentArrived();
        }
        var kid = _kids[_kidIndex];
        kid.StartRound(_forceFirstMoveChances[_kidIndex]);
        Game.UiManager.StartRound(kid.Profile, false);
    }

    public void DoKidAction() => _kids[_kidIndex].DoMove();

    public void SelectAction(RockPaperScissors selectedAction)
    {
        // The kid's move is read once, before the wait, and handed through, so the result always
        // matches the two moves it was computed from.
        var kidMove = CurrentKidChoice;
        StartRoutine(PlayRound(RPSManager.GetResult(selectedAction, kidMove), selectedAction, kidMove));
    }

    private IEnumerator PlayRound(RPSResult result, RockPaperScissors playerMove, RockPaperScissors kidMove)
    {
        Game.UiManager.OnActionSelected();
        yield return RevealWait;
        HandleRPSResult(result, playerMove, kidMove);
    }

    /// <summary>
    /// The result is seen from the player's side. A win or loss only starts the strike here; its
    /// effect comes with the contact, in OnAttackTouchedKid or OnAttackTouchedPlayer.
    /// </summary>
    public void HandleRPSResult(RPSResult result, RockPaperScissors playerMove, RockPaperScissors opponentMove)
    {
        var kid = _kids[_kidIndex];
        switch (result)
        {
            case RPSResult.Win:
                Game.PlayerController.DoHit(playerMove);
                kid.HideHand(true);
                break;
            case RPSResult.Lose:
                Game.PlayerController.HideHand();
                kid.DoHit();
                break;
            default:
                kid.HideHand(false);
                Game.PlayerController.HideHand();
                StartRound();
                break;
        }
    }

    public void OnAttackTouchedKid()
    {
        // GetHit needs the old index, so the increment follows it. With five kids, felling kid 3
        // gives 4 and a walk after one second; felling kid 4 gives 5 and the chest.
        _kids[_kidIndex].GetHit();
        _kidIndex++;
        if (_kidIndex < _kids.Length) Invoke(LoadRound, 1f);
        else GoToChest();
    }

    public void LoadRound()
    {
        Game.PlayerController.StartRound();
        GoToNextKid();
    }

    /// <summary>
    /// The index stays put, so the progress event names the kid who won.
    /// </summary>
    public void OnAttackTouchedPlayer()
    {
        _kids[_kidIndex].Win();
        Game.FlowManager.LoseBonusLevel();
        OnBonusLevelProgressChanged?.Invoke(_kidIndex, false);
    }

    public void GoToChest()
    {
        Game.PlayerController.HideHand();
        // The index equals KidCount here, which is how listeners can tell the chest from a kid.
        OnBonusLevelProgressChanged?.Invoke(_kidIndex, true);
        var end = new Vector3(0f, -0.3f, _chest.Transform.Position.Z - 2.2f);
        _targetPos.TweenMove(end, 1f).SetTarget(this).OnUpdate(() =>
        {
            var p = _targetPos.Position;
            // This tween moves Y as well, so the bob replaces its height, swaying around the end
            // height of -0.3 rather than the starting one.
            _targetPos.Position = new Vector3(p.X, MathF.Cos(Time.GameTime * _walkMoveSpeed) * _walkMoveAmplitude - 0.3f, p.Z);
            PlacePlayer();
        }).OnComplete(() =>
        {
            var p = _targetPos.Position;
            _targetPos.Position = new Vector3(p.X, -0.3f, p.Z);
            PlacePlayer();
            _chest.OpenChest(OnChestOpened);
        });
    }

    public void OnChestOpened() => Game.FlowManager.WinBonusLevel();

    /// <summary>The player stands on the walker.</summary>
    private void PlacePlayer() => Game.PlayerController.Transform.Position = _targetPos.Position;
}
