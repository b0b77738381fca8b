using Talvo.PrototypeTemplate;

/// <summary>
/// A data asset that holds its persisted record in a store: it reads the record at <see cref="Init"/>, changes it
/// and puts it back with <c>SetData</c>; saving the file is its owner's decision.
/// </summary>
public abstract class RecordSO<TData> where TData : UnlockData, new()
{
    internal TData _data = new();
    private IDataManager? _dataManager;

    public bool IsUnlocked => _data.IsUnlocked;
    public bool IsUnlocking => _data.IsUnlocking;
    public float UnlockProgress => _data.UnlockProgress;
    public int UnlockLevel => _data.UnlockLevel;

    /// <summary>The asset's name, part of its key; also what the asset prints as.</summary>
    protected abstract string AssetName { get; }

    /// <summary>The word for the asset in the message about a missing store ("hand", "opponent").</summary>
    protected abstract string AssetKind { get; }

    /// <summary>The key of the record in the store.</summary>
    protected abstract string RecordKey { get; }

    /// <summary>The level recorded when the asset is unlocked.</summary>
    protected abstract int LevelForUnlock { get; }

    /// <summary>Raises the asset's own change event with the record.</summary>
    protected abstract void RaiseDataChanged(TData data);

    public virtual void Init(IDataManager dataManager)
    {
        _dataManager = dataManager;
        _data = GetValuesFromDataManager();
    }

    /// <summary>The stored record, or a default one that is put in the store.</summary>
    public TData GetValuesFromDataManager()
    {
        if (_dataManager == null) throw new InvalidOperationException("There is no data manager for " + AssetKind + " " + AssetName);
        if (_dataManager.HasData(RecordKey)) return (TData)_dataManager.GetData(RecordKey);
        var data = new TData();
        _dataManager.SetData(RecordKey, data);
        return data;
    }

    public void StartUnlocking()
    {
        _data.IsUnlocking = true;
        Changed();
    }

    public void Unlock()
    {
        _data.IsUnlocked = true;
        _data.IsUnlocking = false;
        _data.UnlockLevel = LevelForUnlock;
        Changed();
    }

    protected void Changed()
    {
        RaiseDataChanged(_data);
        _dataManager?.SetData(RecordKey, _data);
    }

    public override string ToString() => AssetName;
}
