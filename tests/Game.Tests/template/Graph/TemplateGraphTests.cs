/*
 * Exercises the life cycle of TemplateGraph, the single static access point to the game's
 * services. Adding the component registers it, Init then builds the services, and Get or a service
 * property throws until both have happened. The tests follow that order, break it on purpose, and
 * check duplicates, destruction and platform mismatches. The last one runs the coordinator on top
 * of an initialised graph and looks at the events it stores.
 */
using Engine;
using Talvo.Kit.BaseKit;
using Talvo.Kit.EventKit;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Template.Graph;

public sealed class TemplateGraphTests : TemplateFixture
{
    private const string NotInstantiated =
        "TemplateGraph not instanciated. The TemplateGraph must be attached to a game object of the very first scene of the app.";
    private const string NotReady = "TemplateGraph not ready. You should init the TemplateGraph first.";

    /// <summary>
    /// The market component is added first because the graph's setup callback needs the reference.
    /// Without a runtime the device facts are left unset, which these tests expect to result in
    /// Desktop.
    /// </summary>
    private static TemplateGraph NewGraph(RuntimeType? runtime = null, StoreDistribution distribution = StoreDistribution.Google, string name = "TemplateGraph")
    {
        var go = new GameObject(name);
        var market = go.AddComponent<MarketDistributionBehaviour>(m => m.distribution = distribution);
        return go.AddComponent<TemplateGraph>(g =>
        {
            g._marketDistributionBehaviour = market;
            if (runtime != null) g._deviceFacts = new DeviceFacts { RuntimeType = runtime.Value };
        });
    }

    [Fact]
    public void Get_fails_before_the_graph_exists_and_before_it_is_initialised()
    {
        Assert.Equal(NotInstantiated, Assert.Throws<InvalidOperationException>(() => TemplateGraph.Get()).Message);
        Assert.Equal(NotInstantiated, Assert.Throws<InvalidOperationException>(TemplateGraph.Init).Message);
        // Adding the component is enough to register it: with no frame step in between, the error
        // changes from "not instanciated" to "not ready".
        NewGraph();
        Assert.Equal(NotReady, Assert.Throws<InvalidOperationException>(() => TemplateGraph.Get()).Message);
        Assert.Equal(NotReady, Assert.Throws<InvalidOperationException>(() => _ = TemplateGraph.HapticManager).Message);
    }

    [Fact]
    public void The_graph_survives_scene_loads_sets_60_fps_and_builds_its_services_once()
    {
        // Starting from 30 makes sure the 60 below comes from adding the graph; Init has not run
        // at that point.
        Engine.Time.TargetFrameRate = 30;
        var graph = NewGraph();
        Assert.Equal(60, Engine.Time.TargetFrameRate);
        Assert.Contains(graph.Transform, Host.Scene.PersistentRoots);

        TemplateGraph.Init();
        Assert.Same(graph, TemplateGraph.Get());
        // These references are kept to prove that the refused second Init does not replace the
        // services already built.
        var (coordinator, haptics, device) = (TemplateGraph.GameCoordinator, TemplateGraph.HapticManager, TemplateGraph.DeviceManager);
        Assert.IsType<GameCoordinatorImpl>(coordinator);
        Assert.Equal(RuntimeType.Desktop, device.GetRuntimeType());
        Assert.Equal(CountryDistribution.WorldWide, TemplateGraph.MarketDistributionBehaviour.GetCountryDistribution());

        Assert.Equal("TemplateGraph already Init", Assert.Throws<InvalidOperationException>(TemplateGraph.Init).Message);
        Assert.Same(coordinator, TemplateGraph.GameCoordinator);
        Assert.Same(haptics, TemplateGraph.HapticManager);

        Host.Scene.Reload(() => { });
        Host.Step();
        Assert.False(graph.IsDestroyed);
        Assert.Same(graph, TemplateGraph.Get());
    }

    [Fact]
    public void A_second_graph_destroys_its_own_object_and_the_first_stays()
    {
        var first = NewGraph();
        TemplateGraph.Init();
        var second = NewGraph(name: "Later graph");
        Host.Step();
        // The whole game object goes, not just the duplicate component, and the registered graph
        // stays in use.
        Assert.True(second.GameObject.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, TemplateGraph.Get());
    }

    [Fact]
    public void DestroyGraph_empties_the_slot_until_a_new_graph_registers_and_is_initialised()
    {
        var graph = NewGraph();
        TemplateGraph.Init();
        TemplateGraph.DestroyGraph();
        // Holds without a frame step, so a new graph can be created directly afterwards.
        Assert.True(graph.IsDestroyed);
        // The message is the one for a missing graph, not an unready one, so the static slot
        // itself has been cleared.
        Assert.Equal(NotInstantiated, Assert.Throws<InvalidOperationException>(() => TemplateGraph.Get()).Message);

        var again = NewGraph();
        TemplateGraph.Init();
        Assert.Same(again, TemplateGraph.Get());
    }

    /// <summary>
    /// Each runtime is paired with a store that fits it, since Init throws on a mismatch such as
    /// Android with Apple.
    /// </summary>
    [Theory]
    [InlineData(RuntimeType.Android, StoreDistribution.Google, false)]
    [InlineData(RuntimeType.Ios, StoreDistribution.Apple, true)]
    [InlineData(RuntimeType.Desktop, StoreDistribution.Google, true)]
    public void The_haptic_manager_plays_on_ios_and_desktop_but_not_android(RuntimeType runtime, StoreDistribution store, bool plays)
    {
        NewGraph(runtime, store);
        TemplateGraph.Init();
        Assert.Equal(plays, ((HapticManagerImpl)TemplateGraph.HapticManager).ShouldVibrate());
        // The user's switch is written as on even for Android, where nothing plays: the saved
        // switch and the platform decision are separate.
        Assert.Equal("{\"haptics_on\":true}", File.ReadAllText(Path.Combine(DataFolder, "haptics_data.data")));
    }

    [Fact]
    public void A_store_that_does_not_fit_the_platform_stops_the_start_up()
    {
        NewGraph(RuntimeType.Android, StoreDistribution.Apple);
        Assert.StartsWith("Impossible runTime type and storeDistribution", Assert.ThrowsAny<Exception>(TemplateGraph.Init).Message);
        // The failed Init leaves the graph registered but not ready, so callers get the second
        // message rather than the first.
        Assert.Equal(NotReady, Assert.Throws<InvalidOperationException>(() => TemplateGraph.Get()).Message);
    }

    [Fact]
    public void The_game_start_up_without_endpoints_queues_application_start_on_disk()
    {
        NewGraph();
        var gameManager = NewHost("GameManager");
        TemplateGraph.Init();
        var statuses = new List<GameCoordinatorInitializationStatus>();
        var coordinator = TemplateGraph.GameCoordinator;
        // Subscribed before Init, otherwise the Loading status would be missed.
        coordinator.OnStatusChanged += statuses.Add;

        coordinator.Init(EventKitConfig.GetPrototypeConfig(gameManager, TemplateGraph.DeviceManager,
            TemplateGraph.MarketDistributionBehaviour, "rock_paper_scissors", GameCoordinatorConstants.IosStoreId));
        Host.RunFor(3); // past the send debounce: with no endpoint nothing leaves

        Assert.Equal(new[] { GameCoordinatorInitializationStatus.Loading, GameCoordinatorInitializationStatus.Ready }, statuses);
        var sender = (EventSender)((GameCoordinatorImpl)coordinator).EventSender!;
        // Searches by type, as other events may be stored too; exactly one start event is
        // required.
        var start = Assert.Single(sender.PersistedEvents, e => (string?)e["event_type"] == "application_start");
        // The value is itself a JSON string inside the event, so it is compared as text, including
        // the 0.0 form of the floats.
        Assert.Equal("{\"app_key\":\"rock_paper_scissors\",\"total_app_time\":0.0,\"total_played_time\":0.0}", start["value"]);
        Assert.Empty(sender.Queue.Batches); // nothing was sealed for a post
        Assert.Contains("application_start", File.ReadAllText(EventStorage.EventStorageFilePath));
        Assert.Equal(0, Engine.Platform.HttpRequest.ActiveTransfers);
    }
}
