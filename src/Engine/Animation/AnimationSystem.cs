namespace Engine.Animation;

/// <summary>Steps every enabled animator once per frame after Update, routines and tweens, in game time.</summary>
public sealed class AnimationSystem : IEngineSystem
{
    private readonly List<Animator?> _animators = new(64);
    private bool _hasGaps;

    public SystemPhase Phase => SystemPhase.AfterUpdate;

    /// <summary>The runtime's animation system, added on first use.</summary>
    public static AnimationSystem Of(Runtime runtime)
    {
        var system = runtime.GetSystem<AnimationSystem>();
        if (system == null)
        {
            system = new AnimationSystem();
            runtime.AddSystem(system);
        }
        return system;
    }

    public int Count => _animators.Count;

    public void Step()
    {
        float dt = Time.DeltaTime;
        bool pose = !Runtime.Current.Unwatched; // nobody would see the bones
        int count = _animators.Count; // animators enabled during the pass start next frame
        for (int i = 0; i < count; i++) _animators[i]?.Advance(dt, pose);
        if (_hasGaps)
        {
            _animators.RemoveAll(a => a == null);
            _hasGaps = false;
        }
    }

    internal void Add(Animator animator) => _animators.Add(animator);

    internal void Remove(Animator animator)
    {
        int i = _animators.IndexOf(animator);
        if (i < 0) return;
        _animators[i] = null; // a disable from inside an event must not shift the list being walked
        _hasGaps = true;
    }
}
