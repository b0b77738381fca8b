/*
 * Pins down when component callbacks run, when objects are really destroyed, and what survives a
 * scene reload. Probe writes its callbacks to a static log as label.Callback@frame, and tests
 * compare that log with the expected order. Setup happens between frames, and each host step then
 * runs one frame. Destroy and Reload are requests completed at the end of a frame, so those tests
 * step before checking the outcome.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class LifecycleTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// The log is static and outlives a test, while the test class is created anew for each one, so
    /// it is emptied here.
    /// </summary>
    public LifecycleTests() => Probe.Log.Clear();
    public void Dispose() => _host.Dispose();

    [Fact]
    public void Calls_come_in_engine_order_across_frames()
    {
        var go = new GameObject("a");
        go.AddComponent<Probe>(p => p.Label = "a");
        // Awake and OnEnable run inside AddComponent, still in frame 0. They already carry the
        // label, so the callback ran before them.
        Assert.Equal(new[] { "a.Awake@0", "a.OnEnable@0" }, Probe.Log);

        _host.Step();
        _host.Step();
        Assert.Equal(new[] { "a.Awake@0", "a.OnEnable@0", "a.Start@1", "a.Update@1", "a.LateUpdate@1", "a.Update@2", "a.LateUpdate@2" }, Probe.Log);
    }

    [Fact]
    public void Inactive_objects_are_not_awoken_or_updated_until_activated()
    {
        var parent = new GameObject("parent");
        // The parent is switched off before the child exists, so the probe is inactive in the
        // hierarchy from the start.
        parent.SetActive(false);
        var child = new GameObject("child", parent.Transform);
        child.AddComponent<Probe>(p => p.Label = "c");
        _host.Step(3);
        Assert.Empty(Probe.Log);

        parent.SetActive(true);
        // Activation awakes the probe during the SetActive call, so the frame is still 3; Start
        // waits for frame 4.
        Assert.Equal(new[] { "c.Awake@3", "c.OnEnable@3" }, Probe.Log);
        _host.Step();
        Assert.Contains("c.Start@4", Probe.Log);
        Assert.Contains("c.Update@4", Probe.Log);

        Probe.Log.Clear();
        parent.SetActive(false);
        _host.Step();
        // The entry says frame 4 although a fifth has run: OnDisable came from SetActive itself,
        // and the step added nothing.
        Assert.Equal(new[] { "c.OnDisable@4" }, Probe.Log);
    }

    /// <summary>
    /// Order matters at the end of the frame: both objects are disabled, parent first, before
    /// either is destroyed, child first. A child can therefore still reach its parent in OnDestroy.
    /// </summary>
    [Fact]
    public void Destroy_happens_at_the_end_of_the_frame_children_included()
    {
        var parent = new GameObject("p");
        parent.AddComponent<Probe>(p => p.Label = "p");
        var child = new GameObject("c", parent.Transform);
        child.AddComponent<Probe>(p => p.Label = "c");
        _host.Step();
        Probe.Log.Clear();

        GameObject.Destroy(parent);
        // Destroy has only queued the object; nothing is logged or marked before the next step.
        Assert.False(parent.IsDestroyed);
        Assert.Empty(Probe.Log);
        _host.Step();
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // The frame still ran for them, then both were disabled and destroyed.
        Assert.Equal(new[] { "p.Update@2", "c.Update@2", "p.LateUpdate@2", "c.LateUpdate@2", "p.OnDisable@2", "c.OnDisable@2", "c.OnDestroy@2", "p.OnDestroy@2" }, Probe.Log);
        Assert.DoesNotContain(_host.Scene.Roots, r => r.GameObject == parent);
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_on_the_next()
    {
        var spawner = new GameObject("s").AddComponent<Spawner>();
        _host.Step();
        // Compares the whole log, so a Start or Update of the new component in frame 1 would fail
        // here.
        Assert.Equal(new[] { "spawned.Awake@1", "spawned.OnEnable@1" }, Probe.Log);
        _host.Step();
        Assert.Equal("spawned.Start@2", Probe.Log[2]);
        Assert.True(spawner.Spawned);
    }

    /// <summary>
    /// Adds a probe from within Update, while the frame is running. The flag limits this to one, so
    /// later frames log nothing from further spawns.
    /// </summary>
    private sealed class Spawner : Component
    {
        public bool Spawned;
        protected internal override void Update()
        {
            if (Spawned) return;
            Spawned = true;
            new GameObject("spawned").AddComponent<Probe>(p => p.Label = "spawned");
        }
    }

    [Fact]
    public void Find_by_path_and_by_name()
    {
        var root = new GameObject("ROOT");
        var pelvis = new GameObject("Bi Pelvis", root.Transform);
        var head = new GameObject("Bi Head", pelvis.Transform);
        // A transform search takes a path relative to itself. GameObject.Find takes a full path
        // with a leading slash, or a bare name at any depth, as with the pelvis below.
        Assert.Same(head.Transform, root.Transform.Find("Bi Pelvis/Bi Head"));
        Assert.Same(head, GameObject.Find("/ROOT/Bi Pelvis/Bi Head"));
        Assert.Same(pelvis, GameObject.Find("Bi Pelvis"));
        Assert.Null(root.Transform.Find("Bi Pelvis/Nope"));
        Assert.Equal("/ROOT/Bi Pelvis/Bi Head", head.Transform.Path);

        pelvis.SetActive(false);
        // The head was not switched off itself; an inactive parent is enough to hide it from
        // GameObject.Find.
        Assert.Null(GameObject.Find("/ROOT/Bi Pelvis/Bi Head"));
        Assert.Same(head.Transform, root.Transform.Find("Bi Pelvis/Bi Head")); // a transform search sees inactive ones
    }

    [Fact]
    public void Reload_keeps_persistent_roots_and_rebuilds_the_rest()
    {
        var keep = new GameObject("keep");
        GameObject.DontDestroyOnLoad(keep);
        var gone = new GameObject("gone");
        int builds = 0;
        _host.Scene.Reload(() => { builds++; new GameObject("rebuilt"); });
        _host.Step();
        // The builder runs once, during the step, after which the old object is gone and the
        // persistent one is still there.
        Assert.Equal(1, builds);
        Assert.True(gone.IsDestroyed);
        Assert.False(keep.IsDestroyed);
        Assert.NotNull(GameObject.Find("rebuilt"));
        Assert.NotNull(GameObject.Find("keep"));
    }

    [Fact]
    public void The_scene_in_play_is_rebuilt_by_the_builder_it_was_loaded_with()
    {
        Assert.Null(_host.Scene.ActiveBuilder);
        var built = new List<GameObject>();
        _host.Scene.Load(() => built.Add(new GameObject("level")));
        // Load runs the builder at once, whereas Reload below waits for the end of the frame.
        Assert.Single(built);
        // Load has stored its builder in ActiveBuilder, which was null before, so the scene can be
        // rebuilt without keeping the delegate elsewhere.
        _host.Scene.Reload(_host.Scene.ActiveBuilder!);
        Assert.Single(built); // at the end of the frame
        _host.Step();
        Assert.Equal(2, built.Count);
        Assert.True(built[0].IsDestroyed);
        Assert.False(built[1].IsDestroyed);
    }

    [Fact]
    public void An_object_taken_out_of_a_persistent_hierarchy_stays_across_reloads()
    {
        var keep = new GameObject("keep");
        GameObject.DontDestroyOnLoad(keep);
        var child = new GameObject("child", keep.Transform);
        var other = new GameObject("other");
        var moved = new GameObject("moved", keep.Transform);
        // Detached from a persistent parent, the child becomes a persistent root of its own. The
        // moved object instead shares the fate of its new root, which is not persistent.
        child.Transform.SetParent(null);
        moved.Transform.SetParent(other.Transform);
        // An empty builder is enough, as the test is about what remains and not what is rebuilt.
        _host.Scene.Reload(() => { });
        _host.Step();
        Assert.False(child.IsDestroyed);
        Assert.Contains(child.Transform, _host.Scene.PersistentRoots);
        Assert.True(moved.IsDestroyed);
    }
}
