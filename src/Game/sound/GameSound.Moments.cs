using Engine;
using Engine.UI;
using Talvo.PrototypeTemplate;

/// <summary>Which moment of the game plays which cue.</summary>
public sealed partial class GameSound
{
    // Spectators often fall in a heap; one gasp per short while is a crowd, more is a wall.
    private const float GaspGapSeconds = 0.15f;

    /// <summary>The new-hand window, which the UI manager does not hold; set by the scene assembly.</summary>
    internal IWindow? _newHandWindow;

    private float _lastGaspAt = float.NegativeInfinity;
    private int _crowns;

    partial void Listen()
    {
        var g = GameManager.Instance;
        var flow = g.FlowManager;
        EventSystem.Ensure().ButtonPressed += (_, taken) => Play(taken ? SoundCue.ButtonTap : SoundCue.ButtonLocked);
        flow.ActionSelected += _ => Play(SoundCue.Reveal);
        flow.PlayerStrikeLanded += OnPlayerStrike;
        flow.OpponentStrikeLanded += move => Play(move switch
        {
            RockPaperScissors.Rock => SoundCue.OpponentRock,
            RockPaperScissors.Paper => SoundCue.OpponentPaper,
            _ => SoundCue.OpponentScissors,
        });
        flow.FinalPunchLanded += OnFinalPunch;
        flow.LevelEnded += won =>
        {
            if (!won) Play(SoundCue.PlayerStun);
        };
        g.OpponentBehavior.HurtLevelChanged += level => Play(level switch
        {
            OpponentBehavior.HurtLevel.Hurt1 => SoundCue.OpponentHurt1,
            OpponentBehavior.HurtLevel.Hurt2 => SoundCue.OpponentHurt2,
            _ => SoundCue.OpponentHurt3,
        });
        // The tick climbs with the pointer: the higher the multiplier, the higher the tick.
        g.EndOfLevelManager.Gauge.MarkPassed += position => Play(SoundCue.GaugeTick, pitch: 0.8f + 0.7f * position / 100f);
        g.EndOfLevelManager.GaugeStopped += _ => Play(SoundCue.GaugeStop);
        if (g.SpectatorsManager is { } crowd)
            foreach (var spectator in crowd.Spectators) spectator.Fell += OnSpectatorFell;

        var ui = g.UiManager;
        // Each coin of the burst a little higher than the last, as a count going up.
        ui._currencyWindow.OnCoinArrived += index => Play(SoundCue.CoinCount, pitch: 1f + 0.05f * Math.Min(index, 12));
        _crowns = g.LeaderboardManager.CrownCurrency.Value;
        g.LeaderboardManager.CrownCurrency.OnValueChanged += OnCrownsChanged;
        PlayOnOpening(ui._rpsWindow, SoundCue.MoveButtonsOpen);
        PlayOnOpening(ui._winWindow, SoundCue.WinStinger);
        PlayOnOpening(ui._loseWindow, SoundCue.LoseStinger);
        PlayOnOpening(ui._newOpponentWindow, SoundCue.NewOpponent);
        if (_newHandWindow != null) PlayOnOpening(_newHandWindow, SoundCue.NewHand);
        g.BonusLevelManager._chest.OnLidOpening += () => Play(SoundCue.ChestOpen);
    }

    private void OnPlayerStrike(RockPaperScissors move)
    {
        var g = GameManager.Instance;
        bool upgraded = g.Upgrader.GetMovePerk(move).Level > 0;
        Play(move switch
        {
            RockPaperScissors.Rock => upgraded ? SoundCue.PlayerRockUpgraded : SoundCue.PlayerRock,
            RockPaperScissors.Paper => upgraded ? SoundCue.PlayerPaperUpgraded : SoundCue.PlayerPaper,
            _ => upgraded ? SoundCue.PlayerScissorsUpgraded : SoundCue.PlayerScissors,
        });
        if (g.FlowManager.CurrentLevelType == FlowManager.LevelType.KidBonus) Play(SoundCue.KidKnockDown);
    }

    private void OnFinalPunch()
    {
        Play(SoundCue.FinalPunch);
        Play(SoundCue.SlowMotion);
        Play(SoundCue.CrowdCheer);
    }

    private void OnSpectatorFell(Spectator spectator)
    {
        float now = Time.UnscaledTime;
        if (now < _lastGaspAt + GaspGapSeconds) return;
        _lastGaspAt = now;
        Play(SoundCue.CrowdGasp);
    }

    private void OnCrownsChanged(int crowns)
    {
        if (crowns > _crowns) Play(SoundCue.Crown);
        _crowns = crowns;
    }

    private void PlayOnOpening(IWindow window, SoundCue cue) =>
        window.OnVisibilityStatusChanged += w =>
        {
            if (w.VisibilityStatus == WindowVisibilityStatus.Opening) Play(cue);
        };

    /// <summary>The shop's highlight moved onto the next hand; <paramref name="step"/> counts from 0 within a run, and the blip climbs with it.</summary>
    public static void ShopHighlightMoved(int step) => Instance?.Play(SoundCue.ShopHighlight, pitch: 1f + 0.03f * Math.Min(step, 20));

    /// <summary>The shop's run stopped and the hand it stopped on is the player's.</summary>
    public static void ShopUnlocked() => Instance?.Play(SoundCue.ShopUnlock);

    /// <summary>The player's row starts climbing the leaderboard.</summary>
    public static void LeaderboardClimbStarted() => Instance?.Play(SoundCue.LeaderboardClimb);
}
