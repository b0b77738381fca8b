/// <summary>
/// The opponent's body as the flow drives it. The walk-in ends with <see cref="FlowManager.OnOpponentArrived"/>;
/// a strike's contact frame calls <see cref="FlowManager.OnOpponentHit"/>.
/// </summary>
public interface IOpponentActor
{
    /// <summary>Walks the persona in when it is new; otherwise it is already there and reports its arrival.</summary>
    void StartLevel(OpponentPersona persona, bool newAvatar);

    /// <summary>Shows the hidden move of the round.</summary>
    void PlayChoice(RockPaperScissors move);

    /// <summary>Lowers the hand; <paramref name="lose"/> plays the "hit" reaction.</summary>
    void HideHand(bool lose);

    /// <summary>The opponent strikes (true) or reacts to the player's move (false).</summary>
    void HandleResultAnimation(bool opponentSuccess, RockPaperScissors playerHit);

    void HandleWounds(float lifePercent);
    void GetDizzy();

    /// <summary>Throws the beaten opponent, harder for a higher gauge value.</summary>
    void HandleGameOver(float gaugeValue);

    void OnLevelComplete();
}
