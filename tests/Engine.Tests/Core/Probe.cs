namespace Engine.Tests.Core;

/// <summary>A component that records every engine call it receives, with the frame it came in.</summary>
internal sealed class Probe : Component
{
    public static readonly List<string> Log = new();
    public string Label = "";

    private void Note(string call) => Log.Add($"{Label}.{call}@{Time.FrameCount}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
