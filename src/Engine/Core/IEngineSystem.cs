namespace Engine;

/// <summary>When in the frame a system runs.</summary>
public enum SystemPhase
{
    /// <summary>Before the components' Update (the UI event system turns input into presses here).</summary>
    EarlyUpdate,
    /// <summary>Once per fixed step, after the components' FixedUpdate (physics).</summary>
    FixedStep,
    /// <summary>After Update, routines and tweens (animation).</summary>
    AfterUpdate,
    /// <summary>After LateUpdate, before drawing (camera brains, UI layout).</summary>
    BeforeRender,
}

/// <summary>An engine subsystem stepped by the frame loop (physics world, animators, UI layout).</summary>
public interface IEngineSystem
{
    SystemPhase Phase { get; }
    void Step();
}
