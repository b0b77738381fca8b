using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;

/// <summary>
/// Drives the current opponent: takes over the level's persona, keeps its fight record, walks a new persona in
/// (1.5 s walk, 0.5 s turn), chooses its moves, and shows them, strikes and reacts on its body.
/// A retried level keeps the persona, so its record (life and force) is reused and it does not walk in again.
/// </summary>
public sealed partial class OpponentBehavior : Component
{
    private const float WalkTime = 1.5f;
    private const float TurnTime = 0.5f;

    private OpponentPersona? _avatar;
    private Animator? _animator;
    private handanimations? _handAnimations;
    private RagdollManager? _ragdoll;
    private Engine.Rendering.MeshRenderer? _headSkinnedMesh;
    private string _name = "";
    private Fighter? _fighterData;
    private float _zPos;
    private bool _newAvatar;

    /// <summary>The persona's name in upper case, as the HUD shows it.</summary>
    public new string Name => _name;
    public Fighter? FighterData => _fighterData;

    /// <summary>True when the last level load brought a persona other than the one before.</summary>
    public bool NewAvatar => _newAvatar;

    /// <summary>The persona fighting now.</summary>
    public OpponentPersona? Avatar => _avatar;

    public void Init() => _zPos = 0.8f;

    /// <summary>Takes over the level's persona, makes or resets its fight record and draws the first round.</summary>
    public void LoadLevel(OpponentPersona avatar)
    {
        _newAvatar = false;

        if (avatar != _avatar || _fighterData == null)
        {
            _newAvatar = true;
            TakeOver(avatar);
            _name = avatar.Name.ToUpperInvariant();
            _fighterData = MakeFighter(_name);
            var parent = avatar.Transform.Parent;
            if (parent != null) parent.Position = new Vector3(1.2f, 0f, _zPos + avatar.ZPosOffset);
        }
        _fighterData.LifeCurrent = _fighterData.Life;

        CreateProfile();
        StartRound();
    }

    private void TakeOver(OpponentPersona avatar)
    {
        if (_avatar != null) _avatar.AttackTouchesPlayer -= OnStrikeContact;
        _avatar = avatar;
        _animator = avatar.Animator;
        _handAnimations = avatar.Hand;
        _ragdoll = avatar.Ragdoll;
        _headSkinnedMesh = avatar.HeadRenderer;
        avatar.AttackTouchesPlayer += OnStrikeContact;
    }

    /// <summary>
    /// A short first fight (60), a longer third (90), then the player's own life; the force is the player's
    /// mean move power now, so later upgrades do not change this record.
    /// </summary>
    private static Fighter MakeFighter(string name)
    {
        var game = GameManager.Instance;
        int level = game.LevelManager.GetLevel();
        int life = TutorialManager.DieInTwoAttacks(level) ? 60
            : TutorialManager.DieInThreeAttacks(level) ? 90
            : game.PlayerController.LifeValue;
        return new Fighter(name, life, game.Upgrader.GetMeanPower());
    }

    /// <summary>
    /// The persona stands again with its normal face and no wounds; a new one walks in, the one of a retried level
    /// is already in its place and reports its arrival at once.
    /// </summary>
    public void StartLevel()
    {
        var avatar = _avatar ?? throw new InvalidOperationException("No persona was loaded.");
        Tweens.Kill(this);
        CancelInvoke();
        avatar.Reset();
        _striking = false;
        _hasHadFirstHit = false;
        _currentHurtLevel = HurtLevel.Fine;
        _handAnimations?.DoIdle();
        if (_newAvatar)
        {
            DoStartLevelAnimation();
            return;
        }
        var body = avatar.Transform;
        body.LocalPosition = Vector3.Zero;
        body.LocalEulerAngles = Vector3.Zero;
        Invoke(Arrived, 0f);
    }

    /// <summary>The walk-in: from the side, facing along the walk, then a turn towards the player.</summary>
    public void DoStartLevelAnimation()
    {
        var avatar = _avatar!;
        var body = avatar.Transform;
        var stand = Vector3.Zero;
        body.LocalPosition = stand + new Vector3(-3f, 0f, 0f);
        body.LocalEulerAngles = new Vector3(0f, -90f, 0f);
        var animator = _animator;
        animator?.SetInteger("WalkType", avatar.WalkType);
        animator?.SetBool("Walk", true);
        Tweens.Sequence().SetTarget(this)
            .Append(body.TweenLocalMove(stand, WalkTime).SetEase(Ease.Linear))
            .AppendCallback(() => animator?.SetBool("Walk", false))
            .Append(body.TweenLocalRotate(Vector3.Zero, TurnTime))
            .OnComplete(Arrived);
    }

    private static void Arrived() => GameManager.Instance.FlowManager.OnOpponentArrived();
}
