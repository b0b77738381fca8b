/*
 * Checks that the preview camera is active only while the new-opponent window is open, and that
 * its picture frames the opponent just unlocked. The test saves an almost finished unlock, wins
 * one fight on the real scene, and steps through the end screens until the window opens, then
 * closes it again.
 */
using Engine.Rendering;
using Engine.UI;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Ui.Unlocks;

/// <summary>The new-opponent window's preview camera on the real scene, around the unlock of a famous opponent.</summary>
public sealed class NewOpponentPreviewTests : SceneFixture
{
    [Fact]
    public void Preview_camera_draws_the_unlocked_opponent_only_while_the_window_is_open()
    {
        // Written before Start so that the game loads it. With progress at 0.9, the single win
        // below completes the unlock.
        File.WriteAllText(Path.Combine(DataFolder, "opponent_data.data"),
            "{\"FamousOpponent_Madame Gala_value\":{\"IsUnlocked\":false,\"IsUnlocking\":true,\"UnlockProgress\":0.9,\"UnlockLevel\":-1}}");
        Start(level: 5);
        var window = Ui._newOpponentWindow;
        var cameraObject = window._opponentPreviewRenderCamera!;
        var camera = cameraObject.GetComponent<Camera>()!;
        Assert.False(cameraObject.ActiveSelf);
        Assert.DoesNotContain(camera, Camera.All);

        FightUntilGauge();
        StopGaugeAt(50);
        Click(Screens.OpenEndScreenButton!);
        Host.RunUntil(() => Screens.NewOpponentOpen, 10);

        Assert.True(camera.IsActiveAndEnabled);
        Assert.Contains(camera, Camera.All);
        var picture = window._opponentPreviewRect.GameObject.GetComponentInChildren<RawImage>()!;
        Assert.NotNull(camera.TargetTexture);
        // The window must show the very texture the camera draws into, or the picture would stay
        // unrelated to the scene.
        Assert.Same(camera.TargetTexture, picture.RenderTarget);

        // The opponent just unlocked stands in its new container, whole in the picture, its head high up.
        var famous = Game.LevelManager.Personas.Single(p => p.Name == "Madame Gala");
        Assert.True(famous.GameObject.ActiveInHierarchy);
        // Viewport x and y run from 0 to 1 across the picture, here taken as square, so 0.4 to 0.6
        // means centred.
        var head = camera.WorldToViewportPoint(famous.HeadRenderer!.Transform.Position, 1f);
        Assert.InRange(head.X, 0.4f, 0.6f);
        Assert.InRange(head.Y, 0.6f, 0.9f);
        var chest = camera.WorldToViewportPoint(famous.Transform.Position + new System.Numerics.Vector3(0, 1.1f, 0), 1f);
        Assert.InRange(chest.Y, 0.2f, 0.6f);
        // Z is the distance in front of the camera; zero or less would put the head behind it.
        Assert.True(head.Z > 0 && head.Z < camera.FarClip);

        Click(Screens.OpenEndScreenButton!);
        Host.RunUntil(() => window.VisibilityStatus == WindowVisibilityStatus.Closed, 5);
        Assert.False(cameraObject.ActiveSelf);
        Assert.DoesNotContain(camera, Camera.All);
    }
}
