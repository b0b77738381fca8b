using Engine;
using Engine.Animation;
using Engine.Rendering;

/// <summary>
/// Makes the object trees of the game's twelve windows (and the new-hand window the shop holds) and the UI
/// manager that holds them, wired to the level flow. The scene assembly calls it once, after the art has been registered.
/// </summary>
internal static class GameCanvasBuilder
{
    /// <param name="flow">The level flow the windows' buttons call.</param>
    /// <param name="sources">The managers' facts and events the screens follow.</param>
    /// <param name="transitionSplash">The scene object covering the screen during a level transition.</param>
    /// <param name="transitionAnimation">Its clip; only the length is read.</param>
    /// <param name="opponentPreviewCamera">The camera object drawing the new opponent, if any.</param>
    /// <param name="opponentPreview">The picture that camera draws into, if any.</param>
    /// <param name="shop">The shop's prices and page size; those of the assets folder when not given.</param>
    public static UIManager Build(IGameFlow flow, IScreenSources sources, GameObject transitionSplash, AnimationClip transitionAnimation,
        GameObject? opponentPreviewCamera = null, RenderTarget? opponentPreview = null, ShopAsset? shop = null)
    {
        var managerObject = new GameObject("UIManager");
        // The home window needs the manager, and the manager needs every window: wire them once all exist.
        var manager = managerObject.AddComponent<UIManager>(m =>
        {
            m._transitionSplashScreen = transitionSplash;
            m._transitionAnimation = transitionAnimation;
            m.Flow = flow;
        });
        manager._inGameInformationWindow = InfoBuilder.Build(sources);
        manager._rpsWindow = HudBuilder.BuildRpsWindow(flow);
        manager._tutoWindow = HudBuilder.BuildTutoWindow();
        manager._throwCallout = HudBuilder.BuildThrowCallout();
        manager._homeWindow = MenuBuilder.BuildHome(manager);
        manager._endOfLevelWindow = EndScreenBuilder.BuildEndOfLevel();
        manager._winWindow = EndScreenBuilder.BuildWin(flow, sources);
        manager._loseWindow = EndScreenBuilder.BuildLose(flow, sources);
        manager._currencyWindow = CountersBuilder.BuildCurrency();
        manager._crownsWindow = CountersBuilder.BuildCrowns();
        manager._newOpponentWindow = ProgressionBuilder.BuildNewOpponent(flow, sources, opponentPreviewCamera, opponentPreview);
        manager._leaderboardWindow = MenuBuilder.BuildLeaderboard(flow);
        // The shop opens the new-hand window over itself, so it holds it; the UI manager does not.
        var newHand = ProgressionBuilder.BuildNewHand(sources);
        manager._handSelectionWindow = ShopBuilder.Build(flow, newHand, shop ?? SceneAssets.Shop(AssetFolder.Find()));
        return manager;
    }
}
