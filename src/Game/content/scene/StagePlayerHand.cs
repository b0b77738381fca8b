using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.Rendering;
using Engine.Tweening;

/// <summary>
/// The player's hand in front of the camera: shows the move, lunges forward for a strike and reports the
/// strike's contact to the flow at the contact frame, recoils when hit and droops when the level is lost.
/// </summary>
public sealed class StagePlayerHand : Component, IPlayerHand
{
    internal Transform _handRoot = null!;
    internal handanimations? _hand;
    internal HandBehavior? _skin;

    /// <summary>From the strike's start to its contact frame.</summary>
    internal float _contactTime = 0.3f;

    private Vector3 _rest;
    private Vector3 _origin;

    protected override void Awake()
    {
        _rest = _handRoot.LocalPosition;
        _origin = Transform.Position;
    }

    public void LoadLevel()
    {
        Tweens.Kill(this);
        CancelInvoke();
        Transform.Position = _origin;
        _handRoot.LocalPosition = _rest;
        _handRoot.LocalEulerAngles = Vector3.Zero;
        _hand?.DoIdle();
    }

    public void StartRound()
    {
        _handRoot.LocalPosition = _rest;
        _hand?.DoIdle();
    }

    public void PlayRockPaperScissors(RockPaperScissors move) => _hand?.DoRps(move);

    public void DoHit(RockPaperScissors move)
    {
        Tweens.Kill(this);
        _hand?.DoRps(RockPaperScissors.Rock);
        var reach = _rest + new Vector3(0f, 0.1f, 1.2f);
        Tweens.Sequence().SetTarget(this)
            .Append(_handRoot.TweenLocalMove(reach, _contactTime).SetEase(Ease.InQuad))
            .Append(_handRoot.TweenLocalMove(_rest, 0.3f));
        Invoke(GameManager.Instance.FlowManager.OnPlayerHit, _contactTime);
    }

    public void HideHand()
    {
        _hand?.DoIdle();
        _handRoot.LocalPosition = _rest;
    }

    public void GetHit()
    {
        Tweens.Kill(this);
        _handRoot.TweenPunchPosition(new Vector3(0f, -0.1f, -0.2f), 0.3f, 4, 1f).SetTarget(this);
    }

    public void OnLose()
    {
        Tweens.Kill(this);
        _handRoot.TweenLocalMove(_rest + new Vector3(0f, -0.5f, 0f), 0.6f).SetTarget(this);
    }

    public void SetHand(HandSO hand)
    {
        if (_skin == null) return;
        var texture = Resources.Load<Texture2D>(HandSkinPath(hand));
        var colour = hand.ColorInfos.Count > 0 ? hand.ColorInfos[0].PropertyColor : Color.White;
        _skin.ApplySkin(texture != null ? Color.White : colour, texture);
    }

    /// <summary>The picture of a skin's look, registered by the art library.</summary>
    internal static string HandSkinPath(HandSO hand) => hand.HandTemplate?.Name is { } look ? ArtPaths.HandSkin(look) : "";

    public void PlaceAt(Vector3 position) => Transform.Position = position;
}
