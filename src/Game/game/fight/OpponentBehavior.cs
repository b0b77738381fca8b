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

    /// <summary>World x where a new persona waits for its walk-in, beside its standing place and out of view.</summary>
    private const float WaitingX = 1.2f;

    /// <summary>The standing place's turn: the persona's parent faces the player.</summary>
    private static readonly Vector3 FacingPlayer = new(0f, 180f, 0f);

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

    /// <summary>
    /// Takes over the level's persona, makes or resets its fight record, stands it up with its normal face and
    /// draws the first round. A new persona waits beside its standing place, out of view, for its walk-in.
    /// </summary>
    public void LoadLevel(OpponentPersona avatar)
    {
        Tweens.Kill(this);
        CancelInvoke();
        _striking = false;
        StopDizzyParticles();
        _hasHadFirstHit = false;
        _currentHurtLevel = HurtLevel.Fine;
        _newAvatar = false;

        if (avatar != _avatar || _fighterData == null)
        {
            _newAvatar = true;
            TakeOver(avatar);
            _name = avatar.Name.ToUpperInvariant();
            _fighterData = MakeFighter(_name);
            var parent = avatar.Transform.Parent;
            if (parent != null) parent.Position = new Vector3(WaitingX, 0f, _zPos + avatar.ZPosOffset);
        }
        _fighterData.LifeCurrent = _fighterData.Life;

        // Only the persona's parent walks and turns; the body itself stays at rest on it.
        avatar.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        avatar.Reset();
        AttachDizzyParticles(avatar);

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

    /// <summary>A new persona walks in; the one of a retried level is already in its place and reports its arrival at once.</summary>
    public void StartLevel()
    {
        if (_avatar == null) throw new InvalidOperationException("No persona was loaded.");
        if (_newAvatar) DoStartLevelAnimation();
        else Invoke(Arrived, 0f);
    }

    /// <summary>
    /// The walk-in: the persona's parent faces the way it walks (world -x) to its standing place, turns towards the
    /// player, and only then stops walking.
    /// </summary>
    public void DoStartLevelAnimation()
    {
        var avatar = _avatar!;
        var parent = avatar.Transform.Parent;
        var animator = _animator;
        animator?.SetBool("Walk", true);
        animator?.SetInteger("WalkType", avatar.WalkType);
        if (parent == null)
        {
            animator?.SetBool("Walk", false);
            Invoke(Arrived, 0f);
            return;
        }
        parent.Rotation = MathUtil.LookRotation(-Vector3.UnitX, Vector3.UnitY);
        // Linear, so the feet keep pace with the ground.
        Tweens.Sequence().SetTarget(this)
            .Append(parent.TweenLocalMove(new Vector3(0f, 0f, _zPos + avatar.ZPosOffset), WalkTime).SetEase(Ease.Linear))
            .Append(parent.TweenLocalRotate(FacingPlayer, TurnTime))
            .AppendCallback(() => animator?.SetBool("Walk", false))
            .OnComplete(Arrived);
    }

    private static void Arrived() => GameManager.Instance.FlowManager.OnOpponentArrived();
}
