using System.Numerics;
using Engine;
using Engine.Effects;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;

/// <summary>The opponent's body in a round: its shown move, its strike, its hurt reactions and wounds, its fall.</summary>
public sealed partial class OpponentBehavior
{
    private const int StrikeLayer = BodyController.StrikeLayer;

    /// <summary>The push on glasses knocked off by the level's first hit.</summary>
    private static readonly Vector3 GlassesImpulse = new(-1f, 1f, 3f);

    /// <summary>Life fractions at or below which the hurt faces 1, 2 and 3 appear.</summary>
    internal float _hurt1Percent = 0.75f;
    internal float _hurt2Percent = 0.5f;
    internal float _hurt3Percent = 0.25f;

    /// <summary>Multiplies the end-gauge value into the final throw's impulse.</summary>
    internal float _endLevelRagdollThrowForceFactor = 10f;

    /// <summary>Direction of the final throw, normalised before use.</summary>
    internal Vector3 _endLevelRagdollThrowDirection = new(0f, 0.5f, 1f);

    /// <summary>Stars over the head while the beaten opponent is dizzy; moved to each new persona's head.</summary>
    internal ParticleEmitter? _dizzyParticles;

    /// <summary>Where the stars hang on the head.</summary>
    private static readonly Vector3 DizzyPosition = new(-0.25f, 0f, 0f);
    private static readonly Vector3 DizzyRotation = new(0f, 90f, 0f);

    /// <summary>How far above the crown the stars circle, in the head mesh's units (a unit is the head's width).</summary>
    private const float DizzyAboveCrown = 0.05f;

    /// <summary>From the strike's start to its contact frame, for a persona without an animator.</summary>
    internal float _contactTime = 0.45f;

    /// <summary>Should a strike's contact frame not come (a clip without its event), the hit lands this late.</summary>
    internal float _contactFallback = 1.2f;

    private bool _striking;
    private bool _hasHadFirstHit;
    private HurtLevel _currentHurtLevel;

    /// <summary>The face shown now; back to fine at each level start.</summary>
    public HurtLevel CurrentHurtLevel => _currentHurtLevel;

    /// <summary>Shows the round's hidden move.</summary>
    public void PlayChoice()
    {
        ClearHurt();
        _animator?.SetBool("DoRPS", true);
        _handAnimations?.DoRps(_actionChoice);
    }

    /// <summary>Lowers the hand after the reveal; <paramref name="lose"/> (the opponent lost the throw) plays the "hit" flinch.</summary>
    public void HideHand(bool lose)
    {
        if (lose) _animator?.SetTrigger("GetHit");
        else _animator?.SetBool("DoRPS", false);
        _handAnimations?.DoIdle();
    }

    /// <summary>The opponent strikes (true) or reacts to the player's move (false).</summary>
    public void HandleResultAnimation(bool opponentSuccess, RockPaperScissors playerHit)
    {
        if (_avatar == null) return;
        if (opponentSuccess) Punch();
        else GetHurt(playerHit);
    }

    /// <summary>The strike layer plays the opponent's move; its contact frame calls back through the persona.</summary>
    public void Punch()
    {
        _striking = true;
        ClearHurt();
        if (_animator != null)
        {
            _animator.SetLayerWeight(StrikeLayer, 1f);
            _animator.SetTrigger(_actionChoice.ToString());
        }
        Invoke(OnStrikeContact, _animator != null ? _contactFallback : _contactTime);
    }

    /// <summary>
    /// The player's strike landed: the level's first hit knocks the glasses off, and every hit plays the flinch's
    /// reaction to that move (the head knocked back its way). "Hurt" keeps the move's trigger off the strike layer.
    /// </summary>
    public void GetHurt(RockPaperScissors hitMove)
    {
        var avatar = _avatar!;
        if (!_hasHadFirstHit)
        {
            _hasHadFirstHit = true;
            if (avatar.HasGlasses && avatar.GlassesRb is { } glasses)
            {
                glasses.Transform.SetParent(null, worldPositionStays: true);
                glasses.IsKinematic = false;
                glasses.AddForce(GlassesImpulse, ForceMode.Impulse);
            }
        }
        if (_animator == null) return;
        _animator.SetBool(BodyController.HurtBool, true);
        _animator.SetTrigger(hitMove.ToString());
    }

    // A blow that never found its flinch (the opponent went dizzy first) must not strike later on.
    private void ClearHurt()
    {
        if (_animator == null || !_animator.GetBool(BodyController.HurtBool)) return;
        _animator.SetBool(BodyController.HurtBool, false);
        foreach (var trigger in BodyController.MoveTriggers) _animator.ResetTrigger(trigger);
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
        if (_currentHurtLevel == HurtLevel.Fine && lifePercent <= _hurt1Percent) _currentHurtLevel = HurtLevel.Hurt1;
        if (_currentHurtLevel == HurtLevel.Hurt1 && lifePercent <= _hurt2Percent) _currentHurtLevel = HurtLevel.Hurt2;
        if (_currentHurtLevel == HurtLevel.Hurt2 && lifePercent <= _hurt3Percent) _currentHurtLevel = HurtLevel.Hurt3;
        if (_currentHurtLevel != before) HurtLevelChanged?.Invoke(_currentHurtLevel);
        var avatar = _avatar;
        if (_currentHurtLevel == before || avatar == null || _headSkinnedMesh == null) return;
        var face = _currentHurtLevel switch
        {
            HurtLevel.Hurt1 => avatar.GetHurtFace1,
            HurtLevel.Hurt2 => avatar.GetHurtFace2,
            _ => avatar.GetHurtFace3,
        };
        var materials = _headSkinnedMesh.Materials;
        SetFace(materials, face);
        _headSkinnedMesh.Materials = materials;
    }

    /// <summary>
    /// Puts <paramref name="faceTexture"/> on the face material among the head's <paramref name="materials"/>: for
    /// the Toons pack the first marked one, if any; otherwise the first.
    /// </summary>
    public void SetFace(Material[] materials, Texture2D faceTexture)
    {
        if (materials.Length == 0 || _avatar == null) return;
        materials[OpponentPersona.FaceMaterialIndex(materials, _avatar.Pack)].MainTexture = faceTexture;
    }

    /// <summary>The opponent is beaten: it reels with stars over its head until the next level load.</summary>
    public void GetDizzy()
    {
        _animator?.SetTrigger("GetDizzy");
        _dizzyParticles?.Play();
    }

    private void StopDizzyParticles()
    {
        _dizzyParticles?.Stop();
        _dizzyParticles?.Clear();
    }

    /// <summary>
    /// Hangs the stars on the persona's head. The hanging point is beside the head bone (on the persona's root for
    /// the Stars pack), so the stars themselves are centred over the head mesh's crown as the persona stands now.
    /// </summary>
    private void AttachDizzyParticles(OpponentPersona avatar)
    {
        if (_dizzyParticles == null || avatar.GetHead() is not { } head) return;
        var stars = _dizzyParticles.Transform;
        stars.SetParent(head, worldPositionStays: false);
        stars.SetLocalPositionAndRotation(DizzyPosition, MathUtil.Euler(DizzyRotation));
        if (avatar.HeadRenderer is not { Mesh: { } mesh } renderer) return;
        var bounds = mesh.Bounds;
        var crown = renderer.Transform.TransformPoint(new Vector3(bounds.Center.X, bounds.Max.Y + DizzyAboveCrown, bounds.Center.Z));
        _dizzyParticles.ShapeOffset = stars.InverseTransformPoint(crown);
    }

    /// <summary>The final punch landed: the body flies off as a ragdoll, harder for a higher gauge value.</summary>
    public void HandleGameOver(float endLevelForce)
    {
        Tweens.Kill(this);
        if (_ragdoll == null) return;
        if (_animator != null) _animator.Enabled = false;
        _ragdoll.EnableRagdoll();
        _ragdoll.AddForceToRagdoll(Vector3.Normalize(_endLevelRagdollThrowDirection), _endLevelRagdollThrowForceFactor * endLevelForce, ForceMode.Impulse);
    }

    /// <summary>The player lost: the opponent celebrates.</summary>
    public void OnLevelComplete()
    {
        _animator?.SetLayerWeight(StrikeLayer, 0f);
        _animator?.SetTrigger("Celebrate");
    }
}
