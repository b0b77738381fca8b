using NAudio.Wave;
using static Synth;

/// <summary>
/// How each cue sounds, made from the synth vocabulary. Each cue is designed for its moment; the cue table
/// decides when it plays and how much it varies. Pure computation: safe on any thread.
/// </summary>
internal static partial class CueDesign
{
    public static float[] Make(SoundCue cue) => cue switch
    {
        SoundCue.ButtonTap => Render(ButtonTap()),
        SoundCue.ButtonLocked => Render(ButtonLocked()),
        SoundCue.MoveButtonsOpen => Render(MoveButtonsOpen()),
        SoundCue.Reveal => Render(Reveal()),
        SoundCue.PlayerRock => Render(Punch()),
        SoundCue.PlayerPaper => Render(Slap()),
        SoundCue.PlayerScissors => Render(Poke()),
        SoundCue.PlayerRockUpgraded => Render(HeavyPunch()),
        SoundCue.PlayerPaperUpgraded => Render(HeavySlap()),
        SoundCue.PlayerScissorsUpgraded => Render(HeavyPoke()),
        SoundCue.OpponentRock => Render(PunchTaken()),
        SoundCue.OpponentPaper => Render(SlapTaken()),
        SoundCue.OpponentScissors => Render(PokeTaken()),
        SoundCue.OpponentHurt1 => Render(Hurt1()),
        SoundCue.OpponentHurt2 => Render(Hurt2()),
        SoundCue.OpponentHurt3 => Render(Hurt3()),
        SoundCue.PlayerStun => Render(Stun()),
        SoundCue.GaugeTick => Render(GaugeTick()),
        SoundCue.GaugeStop => Render(GaugeStop()),
        SoundCue.FinalPunch => Render(FinalPunch()),
        SoundCue.SlowMotion => Render(SlowMotion()),
        SoundCue.CrowdCheer => Render(CrowdCheer()),
        SoundCue.CrowdGasp => Render(CrowdGasp()),
        SoundCue.CoinCount => Render(CoinCount()),
        SoundCue.Crown => Render(Crown()),
        SoundCue.WinStinger => Render(WinStinger()),
        SoundCue.LoseStinger => Render(LoseStinger()),
        SoundCue.NewOpponent => Render(NewOpponent()),
        SoundCue.NewHand => Render(NewHand()),
        SoundCue.ShopHighlight => Render(ShopHighlight()),
        SoundCue.ShopUnlock => Render(ShopUnlock()),
        SoundCue.KidKnockDown => Render(KidKnockDown()),
        SoundCue.ChestOpen => Render(ChestOpen()),
        SoundCue.LeaderboardClimb => Render(LeaderboardClimb()),
        SoundCue.Music => MusicLoop(),
        _ => throw new ArgumentOutOfRangeException(nameof(cue), cue, "No design for this cue."),
    };

    /// <summary>Equal-tempered pitch of a MIDI note (69 is A 440 Hz).</summary>
    private static double Note(int midi) => NAudio.Dsp.SynthMath.MidiNoteToFrequency(midi);

    /// <summary>One sound per pitch, each started <paramref name="spacing"/> after the last.</summary>
    private static ISampleProvider Run(IReadOnlyList<double> pitches, double spacing, Func<double, ISampleProvider> note) =>
        Mix(pitches.Select((hz, i) => note(hz).At(i * spacing)));
}
