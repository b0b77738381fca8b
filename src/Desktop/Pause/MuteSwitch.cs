namespace Desktop.Pause;

/// <summary>The sound layer's mute, as the pause overlay turns it: read it and set it.</summary>
public sealed record MuteSwitch(Func<bool> IsMuted, Action<bool> SetMuted);
