using Engine;
using Engine.Rendering;
using Talvo.PrototypeTemplate;

/// <summary>
/// A hand skin: its model, name, icon or preview colours, rarity and whether it is unlocked from the start, and
/// its record in the hand store.
/// </summary>
public sealed class HandSO
{
    internal Template? HandTemplate;
    internal string HandName = "";
    internal Sprite? HandIcon;
    internal ItemRarity Rarity;
    internal List<ColorInfo> ColorInfos = new();
    internal bool UseFemalePreview;
    internal bool AutoUnlock;

    public event HandEvent? OnDataChanged;

    internal HandData _data = new();
    private IDataManager? _dataManager;

    public bool IsUnlocked => _data.IsUnlocked;
    public bool IsUnlocking => _data.IsUnlocking;
    public float UnlockProgress => _data.UnlockProgress;
    public int UnlockLevel => _data.UnlockLevel;

    /// <summary>Written in the record directly; reaches the file at the next save.</summary>
    public bool IsUsed
    {
        get => _data.IsUsed;
        set => _data.IsUsed = value;
    }

    public string HandKey => "Hand_" + HandName + "_value";

    /// <summary>Reads the record; a skin unlocked from the start is unlocked whatever the file says.</summary>
    public void Init(IDataManager dataManager)
    {
        _dataManager = dataManager;
        _data = GetValuesFromDataManager();
        if (AutoUnlock) _data.IsUnlocked = true;
    }

    public HandData GetValuesFromDataManager()
    {
        if (_dataManager == null) throw new InvalidOperationException("There is no data manager for hand " + HandName);
        if (_dataManager.HasData(HandKey)) return (HandData)_dataManager.GetData(HandKey);
        var data = new HandData();
        _dataManager.SetData(HandKey, data);
        return data;
    }

    public void StartUnlocking()
    {
        _data.IsUnlocking = true;
        Changed();
    }

    /// <summary>Unlocked at the plain level counter value.</summary>
    public void Unlock()
    {
        _data.IsUnlocked = true;
        _data.IsUnlocking = false;
        _data.UnlockLevel = GameManager.Instance.LevelManager.GetLevel();
        Changed();
    }

    private void Changed()
    {
        OnDataChanged?.Invoke(_data);
        _dataManager?.SetData(HandKey, _data);
    }

    public override string ToString() => HandName;
}
