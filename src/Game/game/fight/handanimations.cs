using Engine;
using Engine.Animation;

#pragma warning disable CS8981 // the hand pose controller keeps its established lower-case name
/// <summary>The pose controller of a hand: turns a move into a hand pose ("Fist", "Idle" for the open hand, "Peace").</summary>
public sealed class handanimations : Component
{
    private static readonly int IdleTrigger = Animator.StringToHash("Idle");
    private static readonly int FistTrigger = Animator.StringToHash("Fist");
    private static readonly int PeaceTrigger = Animator.StringToHash("Peace");

    /// <summary>Props of the pose set that the game never shows (controllers, sticks); hidden at creation.</summary>
    internal GameObject[] _accessories = [];

    private Animator? _animator;

    public Animator? Animator => _animator;

    protected override void Awake()
    {
        _animator = GetComponent<Animator>();
        for (int i = 0; i < _accessories.Length; i++) _accessories[i].SetActive(false);
    }

    public void DoIdle() => Pose(IdleTrigger);

    public void DoRps(RockPaperScissors action) => Pose(action switch
    {
        RockPaperScissors.Rock => FistTrigger,
        RockPaperScissors.Scissors => PeaceTrigger,
        _ => IdleTrigger,
    });

    private void Pose(int trigger) => _animator?.SetTrigger(trigger);
}
#pragma warning restore CS8981
