/*
 * Hurts each persona through ShowFace, quits the runtime and then looks at the head materials of
 * those same objects.
 */
namespace Game.Tests.Progression;

/// <summary>The roster's personas stand unhurt again when the game quits.</summary>
public sealed class RosterResetTests : SceneFixture
{
    /// <summary>
    /// One head material must show the normal texture and none the third hurt one, so a
    /// half-restored head fails.
    /// </summary>
    private static bool ShowsNormalFace(OpponentPersona persona) =>
        persona.HeadMaterials.Any(m => m.MainTexture == persona.GetNormalFace)
        && !persona.HeadMaterials.Any(m => m.MainTexture == persona.GetHurtFace3);

    [Fact]
    public void Quitting_stands_every_persona_of_the_roster_up_again()
    {
        Start();
        var personas = Game.LevelManager.Personas;
        foreach (var p in personas) p.ShowFace(p.GetHurtFace3);

        Host.Runtime.Quit();

        Assert.All(personas, p => Assert.True(ShowsNormalFace(p), p.Name + " still shows a hurt face"));
    }
}
