using Engine;

/// <summary>
/// Receives a kid's strike contact frame ("OnAttackTouchesPlayer") and raises <see cref="AttackTouchesPlayer"/>;
/// the bonus level subscribes and forwards it as the opponent's hit.
/// </summary>
public sealed class StrikeContactRelay : Component
{
    public event Action? AttackTouchesPlayer;

    public void OnAttackTouchesPlayer() => AttackTouchesPlayer?.Invoke();
}
