/*
 * Plays the same player twice, once watched and once not, and requires equal level records and
 * equal save files. Each run gets its own folder, so neither can read the other's saves. A
 * shortcut of unwatched play that changed the course of the game would show up here.
 */
using Desktop.Simulation;

namespace Desktop.Tests.Simulation;

/// <summary>The balance tool plays unwatched (no poses, no physics, no flushes): its players must play the very same levels.</summary>
public sealed class UnwatchedPlayTests
{
    [Theory]
    [InlineData(7)]
    [InlineData(595722552)]
    public void A_player_plays_the_same_levels_and_writes_the_same_saves_watched_or_not(int seed)
    {
        var watchedFolder = Directory.CreateTempSubdirectory("rps-watched-").FullName;
        var unwatchedFolder = Directory.CreateTempSubdirectory("rps-unwatched-").FullName;
        try
        {
            var watched = PlayerRun.Play(0, seed, 12, watchedFolder, watched: true).Select(r => r.ToJson());
            var unwatched = PlayerRun.Play(0, seed, 12, unwatchedFolder).Select(r => r.ToJson());
            // Select is lazy, so the records become JSON while this line walks both sequences,
            // before the saves are looked at.
            Assert.Equal(watched, unwatched);
            foreach (var store in new[] { "game_data.data", "upgrade_data.data", "hand_data.data", "opponent_data.data" })
            {
                var a = Path.Combine(watchedFolder, store);
                var b = Path.Combine(unwatchedFolder, store);
                // A store may be missing, but then from both folders; the bytes are compared only
                // where it exists.
                Assert.Equal(File.Exists(a), File.Exists(b));
                if (File.Exists(a)) Assert.Equal(File.ReadAllBytes(a), File.ReadAllBytes(b));
            }
        }
        finally
        {
            Directory.Delete(watchedFolder, recursive: true);
            Directory.Delete(unwatchedFolder, recursive: true);
        }
    }
}
