using System.Collections;
using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.Routines;
using Engine.Tweening;

/// <summary>
/// Switches the fight and bonus cameras, plays the bonus level's opening move and reports its end, shakes the
/// view when the opponent's strike lands and reels it when the player loses.
/// </summary>
public sealed class CameraManager : Component
{
    private static readonly WaitForSeconds CinematicStartWait = new(0.2f);
    private static readonly WaitForSeconds CinematicEndWait = new(0.5f);

    internal CameraBrain _cameraBrain = null!;
    internal VirtualCamera _virtualCamera = null!;
    internal VirtualCamera _virtualCameraBonus = null!;
    internal VirtualCamera _virtualCamBonusChest = null!;
    internal VirtualCamera _virtualCamBonusChestTransition = null!;
    internal Transform _camTarget = null!;
    internal float _stunSpeed = 20f;
    internal float _stunAmplitude = 0.2f;

    private bool _stunned;
    private Vector3 _initCamTargetPos;
    private Vector3 _aimTargetOffset;
    private bool _listenToBlend;
    private bool _cinematicOver;

    public bool Stunned => _stunned;

    protected override void Start()
    {
        _initCamTargetPos = _camTarget.Position;
        _aimTargetOffset = _initCamTargetPos - _virtualCamera.Transform.Position;
        _cameraBrain.BlendStarted += OnBonusCameraBlendStart;
    }

    public void LoadNormalLevel()
    {
        _stunned = false;
        bool fromBonus = !_virtualCamera.GameObject.ActiveSelf;
        _virtualCameraBonus.GameObject.SetActive(false);
        _virtualCamBonusChest.GameObject.SetActive(false);
        _virtualCamBonusChestTransition.GameObject.SetActive(false);
        _virtualCamera.GameObject.SetActive(true);
        // A fight opens on its own camera: a blend back from the far end of the bonus line would pass through the crowd.
        if (fromBonus) StartRoutine(CutToLiveCamera());
    }

    // The brain reads its blend when it sees the new live camera, in this frame's late update; the next frame restores it.
    private IEnumerator CutToLiveCamera()
    {
        var blend = _cameraBrain.DefaultBlend;
        _cameraBrain.DefaultBlend = CameraBlend.Cut;
        yield return null;
        _cameraBrain.DefaultBlend = blend;
    }

    public void LoadBonusLevel(Transform target)
    {
        _cinematicOver = false;
        _virtualCameraBonus.LookAt = null;
        _virtualCameraBonus.Transform.LocalEulerAngles = Vector3.Zero;
        _virtualCameraBonus.Follow = target;
        _virtualCamBonusChest.GameObject.SetActive(true);
        _virtualCamera.GameObject.SetActive(false);
    }

    public void DoBonusLevelCinematic() => StartRoutine(DoCinematicCrt());

    private IEnumerator DoCinematicCrt()
    {
        yield return CinematicStartWait;
        _listenToBlend = true;
        _virtualCamBonusChest.GameObject.SetActive(false);
        _virtualCamBonusChestTransition.GameObject.SetActive(true);
    }

    public void OnBonusCameraBlendStart()
    {
        if (!_listenToBlend) return;
        _listenToBlend = false;
        StartRoutine(WaitForEndBlend());
    }

    public void DoTransitionSecondStep()
    {
        _listenToBlend = true;
        _virtualCamBonusChestTransition.GameObject.SetActive(false);
        _virtualCameraBonus.GameObject.SetActive(true);
    }

    private IEnumerator WaitForEndBlend()
    {
        yield return null;
        while (_cameraBrain.IsBlending) yield return null;
        if (!_cinematicOver)
        {
            for (int i = 0; i < 4; i++) yield return null;
            _cinematicOver = true;
            DoTransitionSecondStep();
            yield break;
        }
        yield return CinematicEndWait;
        GameManager.Instance.FlowManager.OnBonusLevelCinematicOver();
    }

    /// <summary>A landed opponent strike: a running shake stops first, then each move has its own.</summary>
    public void Shake(RockPaperScissors move)
    {
        Tweens.Kill(this);
        switch (move)
        {
            case RockPaperScissors.Rock:
                _camTarget.TweenShakePosition(0.4f, 1f, 10, 90f, fadeOut: true).SetTarget(this);
                break;
            case RockPaperScissors.Paper:
                _camTarget.TweenPunchPosition(new Vector3(0.8f, 0.43f, 0f), 0.4f, 2, 1f).SetTarget(this);
                break;
            default:
                _virtualCamera.Transform.TweenPunchPosition(new Vector3(0f, 0f, -0.4f), 0.4f, 0, 1f).SetTarget(this);
                _camTarget.TweenPunchPosition(new Vector3(0f, 0.6f, 0f), 0.4f, 2, 1f).SetTarget(this);
                break;
        }
    }

    public void OnLose()
    {
        _stunned = true;
        StartRoutine(StunCameraCrt(_initCamTargetPos));
    }

    /// <summary>
    /// The bonus camera reels around its own aim point, ahead of it down the line of kids. Circling the fight's
    /// aim point instead, the width of the arena away, would swing the view up to the sky and back for 18 s.
    /// </summary>
    public void OnBonusLevelLose()
    {
        var aim = _virtualCameraBonus.Transform.Position + _aimTargetOffset;
        _camTarget.Position = aim;
        _virtualCameraBonus.LookAt = _camTarget;
        _stunned = true;
        StartRoutine(StunCameraCrt(aim));
    }

    // The aim target circles its rest point about world forward until the next normal level load.
    private IEnumerator StunCameraCrt(Vector3 centre)
    {
        _camTarget.Position += Vector3.UnitY * _stunAmplitude;
        while (_stunned)
        {
            var angle = _stunSpeed * Time.DeltaTime * MathF.PI / 180f;
            var offset = _camTarget.Position - centre;
            _camTarget.Position = centre + Vector3.Transform(offset, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle));
            yield return null;
        }
        _camTarget.Position = _initCamTargetPos;
    }
}
