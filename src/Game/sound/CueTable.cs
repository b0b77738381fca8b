/// <summary>
/// How each cue is played: its gain, how far each play may stray in pitch (semitones either way) and gain (dB
/// either way) so that repeats do not sound canned, how far it may wander from the centre, and whether it
/// follows the time scale (the slow motion slows it, pitch and tempo together).
/// </summary>
public static class CueTable
{
    public readonly record struct Entry(float Volume, float PitchSpread = 0, float GainSpreadDb = 0, float PanSpread = 0, bool FollowsTimeScale = false);

    private static readonly Entry[] Entries = Build();

    public static Entry For(SoundCue cue) => Entries[(int)cue];

    /// <summary>The music's own gain under the player's music volume: a light bed under the cues.</summary>
    public const float MusicVolume = 0.3f;

    private static Entry[] Build()
    {
        var e = new Entry[Enum.GetValues<SoundCue>().Length];
        e[(int)SoundCue.ButtonTap] = new(0.45f, 0.6f, 1);
        e[(int)SoundCue.ButtonLocked] = new(0.5f, 0.2f, 1);
        e[(int)SoundCue.MoveButtonsOpen] = new(0.35f, 0.3f, 1);
        e[(int)SoundCue.Reveal] = new(0.5f, 0.4f, 1);
        e[(int)SoundCue.PlayerRock] = new(0.9f, 0.8f, 1.5f);
        e[(int)SoundCue.PlayerPaper] = new(0.9f, 0.8f, 1.5f);
        e[(int)SoundCue.PlayerScissors] = new(0.85f, 0.8f, 1.5f);
        e[(int)SoundCue.PlayerRockUpgraded] = new(1f, 0.6f, 1);
        e[(int)SoundCue.PlayerPaperUpgraded] = new(1f, 0.6f, 1);
        e[(int)SoundCue.PlayerScissorsUpgraded] = new(1f, 0.6f, 1);
        e[(int)SoundCue.OpponentRock] = new(0.9f, 0.8f, 1.5f);
        e[(int)SoundCue.OpponentPaper] = new(0.9f, 0.8f, 1.5f);
        e[(int)SoundCue.OpponentScissors] = new(0.85f, 0.8f, 1.5f);
        e[(int)SoundCue.OpponentHurt1] = new(0.6f, 1.2f, 1.5f);
        e[(int)SoundCue.OpponentHurt2] = new(0.65f, 1f, 1.5f);
        e[(int)SoundCue.OpponentHurt3] = new(0.7f, 0.8f, 1);
        e[(int)SoundCue.PlayerStun] = new(0.7f, 0.3f, 1);
        // The tick's pitch is the pointer's; only its gain strays.
        e[(int)SoundCue.GaugeTick] = new(0.3f, 0, 1);
        e[(int)SoundCue.GaugeStop] = new(0.7f, 0.2f, 1);
        e[(int)SoundCue.FinalPunch] = new(1f, 0.4f, 0.5f, FollowsTimeScale: true);
        e[(int)SoundCue.SlowMotion] = new(0.7f, 0.3f, 0.5f, FollowsTimeScale: true);
        e[(int)SoundCue.CrowdCheer] = new(0.5f, 0.6f, 1.5f, 0.2f);
        e[(int)SoundCue.CrowdGasp] = new(0.4f, 2f, 2, 0.6f);
        // Coins rise in pitch as they arrive (the caller's), with a little spread on top.
        e[(int)SoundCue.CoinCount] = new(0.3f, 0.15f, 1.5f, 0.3f);
        e[(int)SoundCue.Crown] = new(0.55f, 0, 1);
        e[(int)SoundCue.WinStinger] = new(0.6f);
        e[(int)SoundCue.LoseStinger] = new(0.6f);
        e[(int)SoundCue.NewOpponent] = new(0.65f);
        e[(int)SoundCue.NewHand] = new(0.6f);
        e[(int)SoundCue.ShopHighlight] = new(0.35f, 0, 1);
        e[(int)SoundCue.ShopUnlock] = new(0.6f);
        e[(int)SoundCue.KidKnockDown] = new(0.8f, 1.5f, 1.5f);
        e[(int)SoundCue.ChestOpen] = new(0.65f);
        e[(int)SoundCue.LeaderboardClimb] = new(0.5f);
        e[(int)SoundCue.Music] = new(MusicVolume);
        for (int i = 0; i < e.Length; i++)
            if (e[i].Volume <= 0) throw new InvalidOperationException($"The cue table has no entry for {(SoundCue)i}.");
        return e;
    }
}
