/*
 * Checks how PoolImpl creates, lends, takes back and destroys copies of a template. NewPool builds
 * a pool under the "Sample" host and records its picked and returned events in _events, so tests
 * can compare both the queue contents and the order of notifications. Pools of size zero force a
 * copy to be made on demand, while larger ones show what is prepared in advance. The nested Cube
 * counts its Awake calls in a static field, which Dispose resets for the next test.
 */
using Engine;
using Talvo.PrototypeTemplate;

namespace Game.Tests.Template.Pool;

public sealed class PoolTests : TemplateFixture
{
    private readonly Component _host;
    private readonly Engine.Template _cube = new("Cube", parent => new GameObject("Cube", parent).AddComponent<Cube>().GameObject);
    private readonly List<string> _events = new();

    public PoolTests() => _host = NewHost("Sample");

    /// <summary>
    /// The handlers are attached after the constructor has filled the pool, so _events covers only
    /// what happens from the first pick onwards.
    /// </summary>
    private PoolImpl<Cube> NewPool(int count)
    {
        var pool = new PoolImpl<Cube>(_cube, count, _host);
        pool.OnObjectPicked += c => _events.Add("picked " + c.Name);
        pool.OnObjectReturned += c => _events.Add("returned " + c.Name);
        return pool;
    }

    [Fact]
    public void A_new_pool_holds_its_copies_inactive_under_its_own_objects()
    {
        var pool = NewPool(3);
        Assert.Equal(3, pool.Available.Count);
        Assert.Empty(pool.Picked);
        Assert.Equal("Cube Pool", pool.Root!.Name);
        Assert.Same(_host.Transform, pool.Root.Transform.Parent);
        Assert.NotNull(GameObject.Find("/Sample/Cube Pool/Picked Cube"));
        Assert.NotNull(GameObject.Find("/Sample/Cube Pool/In Pool Cube"));
        Assert.All(pool.Available, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.All(pool.Available, c => Assert.Equal("In Pool Cube", c.Transform.Parent!.GameObject.Name));

        var first = pool.Pick();
        // Still three after a pick: the pool handed out a queued copy instead of building a
        // fourth.
        Assert.Equal(3, Cube.Made);
        Assert.True(first.GameObject.ActiveInHierarchy);
        Assert.Equal("Picked Cube", first.Transform.Parent!.GameObject.Name);
        Assert.Equal(2, pool.Available.Count);
    }

    [Fact]
    public void Picking_from_an_empty_queue_makes_a_named_copy_and_raises_picked()
    {
        var pool = NewPool(0);
        var copy = pool.Pick();
        Assert.Equal("Cube instance", copy.Name);
        Assert.Equal(new[] { "picked Cube instance" }, _events);
        Assert.Same(copy, Assert.Single(pool.Picked));
    }

    [Fact]
    public void Returning_twice_queues_once_and_raises_once()
    {
        var pool = NewPool(0);
        var copy = pool.Pick();
        // Drops the "picked" entry so that the list below holds only what the two returns raise.
        _events.Clear();
        pool.Return(copy);
        pool.Return(copy);
        Assert.Equal(new[] { "returned Cube instance" }, _events);
        Assert.Single(pool.Available);
        Assert.Empty(pool.Picked);
        Assert.False(copy.GameObject.ActiveSelf);
    }

    [Fact]
    public void Queued_copies_come_back_oldest_first_and_ReturnAll_goes_from_the_last_picked()
    {
        var pool = NewPool(0);
        var a = pool.Pick();
        var b = pool.Pick();
        var c = pool.Pick();
        pool.ReturnAll();
        // ReturnAll works backwards through a, b, c, so c enters the queue first and is also the
        // first to be picked again.
        Assert.Equal(new[] { c, b, a }, pool.Available);
        Assert.Same(c, pool.Pick());
    }

    [Fact]
    public void ReturnDelayed_waits_game_time()
    {
        var pool = NewPool(0);
        var copy = pool.Pick();
        Time.TimeScale = 0.5f;
        pool.ReturnDelayed(copy, 1f);
        // At half speed a delay of 1 game second lasts 2 real ones: 1.9 real seconds give 0.95 and
        // must not return the copy, while 2.1 give 1.05 and must.
        Host.RunFor(1.9);
        Assert.Empty(pool.Available);
        Host.RunFor(0.2);
        Assert.Same(copy, Assert.Single(pool.Available));
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_delayed_return_after_a_clear_does_nothing()
    {
        var pool = NewPool(0);
        pool.ReturnDelayed(pool.Pick(), 0.5f);
        // Clears the pool while the half-second return is still pending; the run below goes past
        // that moment, and the old copy must not be queued again.
        pool.Clear();
        Host.RunFor(1);
        Assert.Empty(pool.Available);
        Assert.Empty(pool.Picked);
    }

    [Fact]
    public void Init_twice_fails_and_Clear_lets_the_next_pick_start_over()
    {
        var pool = NewPool(2);
        // The constructor has already initialised the pool, so one explicit Init call is enough to
        // fail.
        Assert.Equal("Cube Pool is already Init", Assert.Throws<InvalidOperationException>(pool.Init).Message);

        var root = pool.Root!;
        pool.Pick();
        pool.Clear();
        Host.Step();
        Assert.True(root.IsDestroyed);
        Assert.Empty(pool.Available);
        Assert.Empty(pool.Picked);

        pool.Pick();
        Assert.False(pool.Root!.IsDestroyed);
        // The pick after Clear rebuilds the pool at its configured size of 2 and takes one copy,
        // leaving one available.
        Assert.Equal((1, 1), (pool.Available.Count, pool.Picked.Count));
    }

    [Fact]
    public void Null_template_or_host_is_refused()
    {
        Assert.Equal("Object is null", Assert.ThrowsAny<Exception>(() => new PoolImpl<Cube>(null!, 1, _host)).Message);
        Assert.Equal("Object is null", Assert.ThrowsAny<Exception>(() => new PoolImpl<Cube>(_cube, 1, null!)).Message);
    }

    public override void Dispose()
    {
        // The counter is static and outlives the test instance, so without this reset the next
        // test's count would start from the old value.
        Cube.Made = 0;
        base.Dispose();
    }

    private sealed class Cube : Component
    {
        public static int Made;
        protected override void Awake() => Made++;
    }
}
