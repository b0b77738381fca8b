using Engine.Rendering;

namespace Game.Tests.Ui.Unlocks;

/// <summary>The famous opponent's teaser and unlock card on the real scene: its own portrait, dark while locked, and its name.</summary>
public sealed class UnlockPortraitTests : SceneFixture
{
    [Fact]
    public void The_teaser_shows_the_opponents_portrait_over_its_dark_silhouette_and_the_card_names_it()
    {
        File.WriteAllText(Path.Combine(DataFolder, "opponent_data.data"),
            "{\"FamousOpponent_Madame Gala_value\":{\"IsUnlocked\":false,\"IsUnlocking\":true,\"UnlockProgress\":0.5,\"UnlockLevel\":-1}}");
        Start(level: 5);
        var teaser = Ui._winWindow._opponentUnlockProgressUi;
        Assert.Equal("MADAME GALA", teaser._opponentNameTxt!.Value);
        var portrait = teaser._opponentFillImage.Sprite!.Texture;
        var silhouette = teaser._opponentBackgroundOutlineImage.Sprite!.Texture;
        Assert.NotSame(portrait, silhouette);
        Assert.Equal(0.5f, teaser._opponentFillImage.FillAmount, 3);
        Assert.True(teaser._lockBadge!.ActiveSelf);

        // Same outline, a round head and shoulders on a clear ground; the locked one is dark all over.
        Assert.Equal(0, portrait.GetPixel(2, 2).A);
        for (int y = 0; y < portrait.Height; y += 8)
            for (int x = 0; x < portrait.Width; x += 8)
                Assert.Equal(portrait.GetPixel(x, y).A, silhouette.GetPixel(x, y).A, 2);
        Assert.True(Brightness(silhouette) < 0.2f);
        Assert.True(Brightness(portrait) > 0.35f);

        // Five more wins unlock her: the card names her.
        for (int win = 0; win < 5; win++)
        {
            if (Flow.CurrentLevelType == FlowManager.LevelType.KidBonus)
            {
                PlayBonus(win: true);
                PressEndScreensUntilNextLevel();
            }
            FightUntilGauge();
            StopGaugeAt(50);
            if (win < 4) PressEndScreensUntilNextLevel();
        }
        Click(Screens.OpenEndScreenButton!);
        Host.RunUntil(() => Screens.NewOpponentOpen, 10);
        Assert.Equal("MADAME GALA", Ui._newOpponentWindow._opponentNameTxt!.Value);
        Assert.True(Ui._newOpponentWindow._opponentNameRect!.LocalScale.X > 0.99f);
    }

    // The mean of red, green and blue over the pixels the picture covers.
    private static float Brightness(Texture2D t)
    {
        double sum = 0, weight = 0;
        for (int y = 0; y < t.Height; y += 2)
            for (int x = 0; x < t.Width; x += 2)
            {
                var c = t.GetPixel(x, y);
                sum += (c.R + c.G + c.B) / 3 * c.A;
                weight += c.A;
            }
        return (float)(sum / weight);
    }
}
