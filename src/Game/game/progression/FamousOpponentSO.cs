using Engine;
using Engine.Rendering;

/// <summary>Raised after every change of a famous opponent's record.</summary>
public delegate void FamousOpponentEvent(FamousOpponentData data);

/// <summary>
/// A famous opponent: its name, portraits and character template, and its record. The record is read from
/// and written to the opponent store by the unlocking; nothing here saves the file.
/// </summary>
public sealed class FamousOpponentSO : RecordSO<FamousOpponentData>
{
    internal Template? OpponentTemplate;
    internal string FamousOpponentName = "";
    internal Sprite? OpponentIcon;
    internal Sprite? OpponentIconOutline;

    public event FamousOpponentEvent? OnDataChanged;

    public string FamousOpponentKey => "FamousOpponent_" + FamousOpponentName + "_value";

    protected override string AssetName => FamousOpponentName;
    protected override string AssetKind => "opponent";
    protected override string RecordKey => FamousOpponentKey;

    /// <summary>An opponent is unlocked at the current normal-level index.</summary>
    protected override int LevelForUnlock => GameManager.Instance.LevelManager.LevelMinusBonus;

    protected override void RaiseDataChanged(FamousOpponentData data) => OnDataChanged?.Invoke(data);

    public void GainUnlockProgress(float gain) => SetUnlockProgress(MathF.Min(1f, UnlockProgress + gain));

    public void SetUnlockProgress(float unlockValue)
    {
        _data.UnlockProgress = unlockValue;
        Changed();
    }
}
