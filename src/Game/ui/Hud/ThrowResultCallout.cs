using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

/// <summary>
/// A throw read at a glance, over the table while the move buttons are away: the player's move (blue, left) and
/// the opponent's (red, right) pop in as soon as the throw is chosen, then the verdict ("ROCK BEATS SCISSORS" or
/// "DRAW"). It keeps within the throw's own timing: a draw's callout is gone by the time the next round's buttons
/// could take a press, a strike's before the round after it opens.
/// </summary>
public sealed class ThrowResultCallout : Component
{
    /// <summary>When the two moves pop in: the move and upgrade buttons and the hint have shrunk away by then.</summary>
    public const float MovesAt = 0.2f;
    /// <summary>When the verdict pops in, halfway through the 0.7 s reveal.</summary>
    public const float VerdictAt = 0.35f;
    /// <summary>When a draw's callout starts to go: the next round's buttons are then still growing.</summary>
    public const float DrawHideAt = 0.85f;
    /// <summary>When a strike's callout starts to go: the hit has landed and the round gap is running.</summary>
    public const float StrikeHideAt = 1.5f;
    private const float PopDuration = 0.2f;
    private const float HideDuration = 0.15f;

    internal RectTransform _playerMove = null!;
    internal Image _playerIcon = null!;
    internal RectTransform _opponentMove = null!;
    internal Image _opponentIcon = null!;
    internal RectTransform _versus = null!;
    internal RectTransform _verdict = null!;
    internal Image _verdictPanel = null!;
    internal Text _verdictTxt = null!;
    internal Color _winColor = ArtPalette.Green;
    internal Color _loseColor = ArtPalette.Red;
    internal Color _drawColor = ArtPalette.Gold;
    /// <summary>The tint of the move that lost the throw.</summary>
    internal Color _beatenTint = new(0.55f, 0.55f, 0.6f);

    /// <summary>The verdict of the throw shown last, as written on the callout.</summary>
    public string Verdict => _verdictTxt.Value;

    /// <summary>The callout is on screen.</summary>
    public bool Showing => GameObject.ActiveSelf;

    /// <summary>"ROCK BEATS SCISSORS", "SCISSORS BEAT PAPER", or "DRAW" for equal moves.</summary>
    public static string VerdictOf(RockPaperScissors player, RockPaperScissors opponent)
    {
        var result = RPSManager.GetResult(player, opponent);
        if (result == RPSResult.Draw) return "DRAW";
        var winner = result == RPSResult.Win ? player : opponent;
        var loser = result == RPSResult.Win ? opponent : player;
        return MoveName(winner) + (winner == RockPaperScissors.Scissors ? " BEAT " : " BEATS ") + MoveName(loser);
    }

    private static string MoveName(RockPaperScissors move) => move.ToString().ToUpperInvariant();

    /// <summary>Starts the callout of a throw just chosen; one still showing gives way to it.</summary>
    public void Show(RockPaperScissors player, RockPaperScissors opponent, Sprite? playerIcon, Sprite? opponentIcon)
    {
        Tweens.Kill(this);
        GameObject.SetActive(true);
        var result = RPSManager.GetResult(player, opponent);
        _playerIcon.Sprite = playerIcon;
        _opponentIcon.Sprite = opponentIcon;
        _playerIcon.Color = Color.White;
        _opponentIcon.Color = Color.White;
        _verdictTxt.Value = VerdictOf(player, opponent);
        _verdictPanel.Color = result switch
        {
            RPSResult.Win => _winColor,
            RPSResult.Lose => _loseColor,
            _ => _drawColor,
        };
        foreach (var part in Parts()) part.LocalScale = Vector3.Zero;

        _playerMove.TweenScale(1f, PopDuration).SetEase(Ease.OutBack).SetDelay(MovesAt).SetId(this);
        _versus.TweenScale(1f, PopDuration).SetEase(Ease.OutBack).SetDelay(MovesAt).SetId(this);
        _opponentMove.TweenScale(1f, PopDuration).SetEase(Ease.OutBack).SetDelay(MovesAt).SetId(this);
        _verdict.TweenScale(1f, PopDuration).SetEase(Ease.OutBack).SetDelay(VerdictAt).SetId(this);
        Tweens.Sequence().SetId(this)
            .AppendInterval(VerdictAt)
            .AppendCallback(() => MarkWinner(result))
            .AppendInterval((result == RPSResult.Draw ? DrawHideAt : StrikeHideAt) - VerdictAt)
            .AppendCallback(Hide);
    }

    /// <summary>Shrinks the callout away; nothing happens when it is not showing.</summary>
    public void Hide()
    {
        if (!GameObject.ActiveSelf) return;
        Tweens.Kill(this);
        foreach (var part in Parts()) part.TweenScale(0f, HideDuration).SetId(this);
        Tweens.Sequence().SetId(this).AppendInterval(HideDuration).AppendCallback(() => GameObject.SetActive(false));
    }

    /// <summary>Takes the callout away at once (a level ends or loads).</summary>
    public void Clear()
    {
        Tweens.Kill(this);
        GameObject.SetActive(false);
    }

    // The move that won jumps, the one that lost greys; a draw greys neither.
    private void MarkWinner(RPSResult result)
    {
        if (result == RPSResult.Draw) return;
        var (winner, loser) = result == RPSResult.Win ? (_playerMove, _opponentIcon) : (_opponentMove, _playerIcon);
        loser.Color = _beatenTint;
        winner.TweenPunchScale(new Vector3(0.15f), 0.3f, 4, 1f).SetDelay(PopDuration).SetId(this);
    }

    private RectTransform[] Parts() => [_playerMove, _versus, _opponentMove, _verdict];
}
