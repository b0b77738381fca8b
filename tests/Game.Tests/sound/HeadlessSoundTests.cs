/*
 * Runs a level for two seconds on the headless host and checks that its sound component ends up
 * disabled, with no instance registered.
 */
namespace Game.Tests.Sound;

/// <summary>The headless host hears nothing and makes nothing.</summary>
public sealed class HeadlessSoundTests : SceneFixture
{
    [Fact]
    public void On_the_headless_host_the_scene_s_sound_makes_no_cue_and_listens_to_nothing()
    {
        Start(level: 2);
        var sound = Game.GetComponentInChildren<GameSound>(includeInactive: true)!;
        Host.RunFor(2);
        Assert.False(Host.Runtime.Audio.IsLive);
        Assert.Null(GameSound.Instance);
        Assert.False(sound.Enabled);
        Assert.Equal(0, sound.Bank.Made);
        // The zero timeout asks for the state without waiting for it.
        Assert.False(sound.Bank.WaitUntilComplete(TimeSpan.Zero), "no maker thread was started");
    }
}
