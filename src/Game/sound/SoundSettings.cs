using Engine.Audio;
using Engine.Platform;

/// <summary>
/// The player's sound settings: master, music and effects volume in percent and the mute switch, kept in the
/// preferences. Nothing is written until the player changes something, so a run that never touches them leaves
/// the preferences file as it was.
/// </summary>
public sealed class SoundSettings
{
    public const string MasterKey = "sound_master_volume";
    public const string MusicKey = "sound_music_volume";
    public const string EffectsKey = "sound_effects_volume";
    public const string MutedKey = "sound_muted";

    /// <summary>How much one key press changes a volume, in percent.</summary>
    public const int Step = 10;

    public const int DefaultMaster = 100;
    public const int DefaultMusic = 70;
    public const int DefaultEffects = 100;

    private readonly AudioMixer _mixer;

    /// <summary>Reads the stored settings and applies them to <paramref name="mixer"/>.</summary>
    public SoundSettings(AudioMixer mixer)
    {
        _mixer = mixer;
        Master = Read(MasterKey, DefaultMaster);
        Music = Read(MusicKey, DefaultMusic);
        Effects = Read(EffectsKey, DefaultEffects);
        Muted = Preferences.GetInt(MutedKey, 0) != 0;
        Apply();
    }

    public int Master { get; private set; }
    public int Music { get; private set; }
    public int Effects { get; private set; }
    public bool Muted { get; private set; }

    public void ToggleMute()
    {
        Muted = !Muted;
        Preferences.SetInt(MutedKey, Muted ? 1 : 0);
        Changed();
    }

    public void ChangeMaster(int percent)
    {
        Master = Store(MasterKey, Master + percent);
        Changed();
    }

    public void ChangeMusic(int percent)
    {
        Music = Store(MusicKey, Music + percent);
        Changed();
    }

    public void ChangeEffects(int percent)
    {
        Effects = Store(EffectsKey, Effects + percent);
        Changed();
    }

    public override string ToString() =>
        $"sound: master {Master}%, music {Music}%, effects {Effects}%{(Muted ? ", muted" : "")}";

    private static int Store(string key, int percent)
    {
        percent = Math.Clamp(percent, 0, 100);
        Preferences.SetInt(key, percent);
        return percent;
    }

    private void Changed()
    {
        Apply();
    }

    private void Apply()
    {
        _mixer.MasterVolume = Master / 100f;
        _mixer.MusicVolume = Music / 100f;
        _mixer.EffectsVolume = Effects / 100f;
        _mixer.Muted = Muted;
    }

    private static int Read(string key, int fallback) => Math.Clamp(Preferences.GetInt(key, fallback), 0, 100);
}
