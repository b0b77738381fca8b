using Engine;
using Engine.Rendering;
using Talvo.PrototypeTemplate;

/// <summary>
/// A hand skin: its model, name, icon or preview colours, rarity and whether it is unlocked from the start, and
/// its record in the hand store.
/// </summary>
public sealed class HandSO : RecordSO<HandData>
{
    internal Template? HandTemplate;
    internal string HandName = "";
    internal Sprite? HandIcon;
    internal ItemRarity Rarity;
    internal List<ColorInfo> ColorInfos = new();
    internal bool UseFemalePreview;
    internal bool AutoUnlock;

    public event HandEvent? OnDataChanged;

    /// <summary>Written in the record directly; reaches the file at the next save.</summary>
    public bool IsUsed
    {
        get => _data.IsUsed;
        set => _data.IsUsed = value;
    }

    public string HandKey => "Hand_" + HandName + "_value";

    protected override string AssetName => HandName;
    protected override string AssetKind => "hand";
    protected override string RecordKey => HandKey;

    /// <summary>A skin is unlocked at the plain level counter value.</summary>
    protected override int LevelForUnlock => GameManager.Instance.LevelManager.GetLevel();

    protected override void RaiseDataChanged(HandData data) => OnDataChanged?.Invoke(data);

    /// <summary>Reads the record; a skin unlocked from the start is unlocked whatever the file says.</summary>
    public override void Init(IDataManager dataManager)
    {
        base.Init(dataManager);
        if (AutoUnlock) _data.IsUnlocked = true;
    }
}
