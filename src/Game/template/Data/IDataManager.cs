namespace Talvo.PrototypeTemplate;

/// <summary>Raised with the key and the value of every set.</summary>
public delegate void DataManagerSet(string key, object data);

/// <summary>A string-keyed store of small values kept in memory and written whole to one file by its owner.</summary>
public interface IDataManager
{
    event DataManagerSet OnDataSet;

    /// <summary>True when the key is present with a non-null value.</summary>
    bool HasData(string key);

    object GetData(string key);
    void SetData(string key, object data);
    void RemoveData(string key);

    /// <summary>Writes the whole store to its file.</summary>
    void SaveData();

    /// <summary>Deletes the file; the values in memory stay.</summary>
    void DeleteSave();
}
