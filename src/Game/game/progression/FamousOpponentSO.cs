using Engine;
using Engine.Rendering;
using Talvo.PrototypeTemplate;

/// <summary>Raised after every change of a famous opponent's record.</summary>
public delegate void FamousOpponentEvent(FamousOpponentData data);

/// <summary>
/// A famous opponent: its name, portraits and character template, and its record. The record is read from
/// and written to the opponent store by the unlocking; nothing here saves the file.
/// </summary>
public sealed class FamousOpponentSO
{
    internal Template? OpponentTemplate;
    internal string FamousOpponentName = "";
    internal Sprite? OpponentIcon;
    internal Sprite? OpponentIconOutline;

    public event FamousOpponentEvent? OnDataChanged;

    internal FamousOpponentData _data = new();
    private IDataManager? _dataManager;

    public bool IsUnlocked => _data.IsUnlocked;
    public bool IsUnlocking => _data.IsUnlocking;
    public float UnlockProgress => _data.UnlockProgress;
    public int UnlockLevel => _data.UnlockLevel;
    public string FamousOpponentKey => "FamousOpponent_" + FamousOpponentName + "_value";

    public void Init(IDataManager dataManager)
    {
        _dataManager = dataManager;
        _data = GetValuesFromDataManager();
    }

    public FamousOpponentData GetValuesFromDataManager()
    {
        if (_dataManager == null) throw new InvalidOperationException("There is no data manager for opponent " + FamousOpponentName);
        if (_dataManager.HasData(FamousOpponentKey)) return (FamousOpponentData)_dataManager.GetData(FamousOpponentKey);
        var data = new FamousOpponentData();
        _dataManager.SetData(FamousOpponentKey, data);
        return data;
    }

    public void StartUnlocking()
    {
        _data.IsUnlocking = true;
        Changed();
    }

    /// <summary>Unlocked at the current normal-level index.</summary>
    public void Unlock()
    {
        _data.IsUnlocked = true;
        _data.IsUnlocking = false;
        _data.UnlockLevel = GameManager.Instance.LevelManager.LevelMinusBonus;
        Changed();
    }

    public void GainUnlockProgress(float gain) => SetUnlockProgress(MathF.Min(1f, UnlockProgress + gain));

    public void SetUnlockProgress(float unlockValue)
    {
        _data.UnlockProgress = unlockValue;
        Changed();
    }

    private void Changed()
    {
        OnDataChanged?.Invoke(_data);
        _dataManager?.SetData(FamousOpponentKey, _data);
    }

    public override string ToString() => FamousOpponentName;
}
