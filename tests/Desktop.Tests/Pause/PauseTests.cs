using System.Numerics;
using Desktop.Hosting;
using Desktop.Pause;

namespace Desktop.Tests.Pause;

/// <summary>When the window holds its game, and where the pause overlay's buttons are.</summary>
public sealed class PauseTests
{
    // Each step: 'E' Escape, 'R' the resume button, 'f' focus lost, 'F' focus (back); then whether the game is held.
    [Theory]
    [InlineData(true, "F", false)]
    [InlineData(true, "FE", true)]
    [InlineData(true, "FEE", false)]
    [InlineData(true, "FER", false)]
    [InlineData(true, "Ff", true)]
    [InlineData(true, "FfF", false)]          // back in focus, the game goes on by itself
    [InlineData(true, "FEfF", true)]          // but the overlay the player opened stays until they resume
    [InlineData(true, "f", false)]            // a window that never had the focus, as on a bare virtual display
    [InlineData(true, "ffff", false)]
    [InlineData(false, "Ff", false)]          // a bot's run never pauses for the focus
    [InlineData(false, "FfE", true)]
    public void The_game_is_held_by_the_overlay_or_by_a_focus_it_had_and_lost(bool pauseOnFocusLoss, string steps, bool held)
    {
        var pause = new PauseState(pauseOnFocusLoss);
        bool focused = false;
        foreach (char step in steps)
        {
            switch (step)
            {
                case 'E': pause.ToggleOverlay(); break;
                case 'R': pause.Resume(); break;
                case 'f': focused = false; break;
                case 'F': focused = true; break;
            }
            pause.Focus(focused);
        }
        Assert.Equal(held, pause.Paused);
    }

    [Fact]
    public void The_overlays_buttons_stack_inside_the_game_area_and_a_point_picks_the_one_under_it()
    {
        bool muted = false;
        var withSound = new PauseOverlay(new MuteSwitch(() => muted, m => muted = m));
        var silent = new PauseOverlay(null);
        bool device = false;
        var noDevice = new PauseOverlay(new MuteSwitch(() => muted, m => muted = m, () => device));
        Assert.Equal([PauseOverlay.Choice.Resume, PauseOverlay.Choice.Mute, PauseOverlay.Choice.Quit], withSound.Buttons);
        Assert.Equal([PauseOverlay.Choice.Resume, PauseOverlay.Choice.Quit], silent.Buttons);
        Assert.Equal([PauseOverlay.Choice.Resume, PauseOverlay.Choice.Quit], noDevice.Buttons);
        device = true;
        Assert.Equal(withSound.Buttons, noDevice.Buttons);

        // A 1280 x 720 window: the game is the 405 x 720 area in the middle.
        var viewport = Letterbox.Fit(1280, 720);
        float bottom = 0;
        foreach (var b in withSound.Buttons)
        {
            var r = withSound.ButtonRect(viewport, b);
            Assert.True(r.X >= viewport.X && r.X + r.Width <= viewport.X + viewport.Width);
            Assert.True(r.Y > bottom && r.Y + r.Height <= viewport.Y + viewport.Height);
            bottom = r.Y + r.Height;
            Assert.Equal(b, withSound.Hit(viewport, new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2)));
        }
        Assert.Equal(PauseOverlay.Choice.None, withSound.Hit(viewport, new Vector2(viewport.X + 2, viewport.Y + 2)));

        Assert.Equal("SOUND ON", withSound.Label(PauseOverlay.Choice.Mute));
        withSound.Apply(PauseOverlay.Choice.Mute);
        Assert.True(muted);
        Assert.Equal("SOUND OFF", withSound.Label(PauseOverlay.Choice.Mute));
    }
}

/// <summary>The overlay's sound button on the real scene: the sound layer's own mute, kept in the preferences.</summary>
public sealed class PauseMuteTests : SoundSceneFixture
{
    [Fact]
    public void The_overlays_mute_is_the_sound_layers_mute()
    {
        StartHearing(level: 6);
        var mute = MuteSwitch.GameSound;
        var overlay = new PauseOverlay(mute);
        Assert.False(mute.IsMuted());
        overlay.Apply(PauseOverlay.Choice.Mute);
        Assert.True(GameSound.Instance!.Settings.Muted);
        Assert.Equal(1, Engine.Platform.Preferences.GetInt(SoundSettings.MutedKey, 0));
        Assert.Equal("SOUND OFF", overlay.Label(PauseOverlay.Choice.Mute));
        mute.SetMuted(false);
        Assert.False(GameSound.Instance!.Settings.Muted);
        mute.SetMuted(false);
        Assert.False(GameSound.Instance!.Settings.Muted);
    }
}
