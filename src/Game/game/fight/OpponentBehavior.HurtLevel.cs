public sealed partial class OpponentBehavior
{
    /// <summary>The face an opponent shows for its wounds; it only gets worse within a level.</summary>
    public enum HurtLevel
    {
        Fine = 0,
        Hurt1 = 1,
        Hurt2 = 2,
        Hurt3 = 3,
    }

    /// <summary>Raised when the opponent's wounds reach a worse face, with the new one (for the sound).</summary>
    public event Action<HurtLevel>? HurtLevelChanged;
}
