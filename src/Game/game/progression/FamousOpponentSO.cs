using Engine;
using Engine.Rendering;

/// <summary>
/// A famous opponent: its name, portraits and character template, and its record. The record is read from
/// and written to the opponent store by the unlocking.
/// </summary>
public sealed class FamousOpponentSO
{
    internal Template? OpponentTemplate;
    internal string FamousOpponentName = "";
    internal Sprite? OpponentIcon;
    internal Sprite? OpponentIconOutline;

    internal FamousOpponentData _data = new();

    public bool IsUnlocked => _data.IsUnlocked;
    public bool IsUnlocking => _data.IsUnlocking;
    public float UnlockProgress => _data.UnlockProgress;
    public int UnlockLevel => _data.UnlockLevel;
    public string FamousOpponentKey => "FamousOpponent_" + FamousOpponentName + "_value";
}
