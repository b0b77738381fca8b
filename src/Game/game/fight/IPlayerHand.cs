using System.Numerics;

/// <summary>
/// The player's hand as the flow drives it. A strike reports its contact frame by calling
/// <see cref="FlowManager.OnPlayerHit"/>.
/// </summary>
public interface IPlayerHand
{
    void LoadLevel();
    void StartRound();

    /// <summary>Shows <paramref name="move"/> during the reveal.</summary>
    void PlayRockPaperScissors(RockPaperScissors move);

    /// <summary>Starts the strike of <paramref name="move"/>; its contact calls the flow.</summary>
    void DoHit(RockPaperScissors move);

    void HideHand();
    void GetHit();
    void OnLose();

    /// <summary>Puts on the model of a hand skin.</summary>
    void SetHand(HandSO hand);

    /// <summary>Places the hand's owner at a world point (the bonus level's walker).</summary>
    void PlaceAt(Vector3 position);
}
