using Engine;
using Engine.Input;

namespace Desktop.Audio;

/// <summary>
/// The sound's keys: M mutes and unmutes; - and = lower and raise the master volume, [ and ] the music, comma and
/// period the effects (a step of 10% each). Each change is printed, and the effects answer with a tap.
/// </summary>
public sealed class SoundKeys : Component
{
    /// <summary>The keys as the help and the README give them.</summary>
    public const string Help = "M mutes and unmutes the sound; - and = lower and raise the master volume, [ and ] the music, comma and period the effects";

    protected override void Update()
    {
        if (GameSound.Instance is not { } sound) return;
        var settings = sound.Settings;
        int step = SoundSettings.Step;
        if (Input.GetKeyDown(Key.M)) settings.ToggleMute();
        else if (Input.GetKeyDown(Key.Minus)) settings.ChangeMaster(-step);
        else if (Input.GetKeyDown(Key.Equal)) settings.ChangeMaster(step);
        else if (Input.GetKeyDown(Key.LeftBracket)) settings.ChangeMusic(-step);
        else if (Input.GetKeyDown(Key.RightBracket)) settings.ChangeMusic(step);
        else if (Input.GetKeyDown(Key.Comma)) settings.ChangeEffects(-step);
        else if (Input.GetKeyDown(Key.Period)) settings.ChangeEffects(step);
        else return;
        Console.WriteLine(settings);
        sound.Play(SoundCue.ButtonTap);
    }
}
