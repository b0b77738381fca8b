namespace Desktop.Pause;

/// <summary>
/// The sound layer's mute, as the pause overlay turns it: read it and set it. <see cref="IsAvailable"/> says
/// whether there is a sound layer now (none on a machine without an audio device); without it, always.
/// </summary>
public sealed record MuteSwitch(Func<bool> IsMuted, Action<bool> SetMuted, Func<bool>? IsAvailable = null)
{
    /// <summary>The game's sound settings: the same mute as the M key's, kept in the preferences.</summary>
    public static MuteSwitch GameSound { get; } = new(
        () => global::GameSound.Instance?.Settings.Muted ?? false,
        muted =>
        {
            if (global::GameSound.Instance?.Settings is { } settings && settings.Muted != muted) settings.ToggleMute();
        },
        () => global::GameSound.Instance != null);
}
