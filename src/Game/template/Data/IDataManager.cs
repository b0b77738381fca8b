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

    /// <summary>
    /// Drops the value under <paramref name="key"/> because its reader cannot use it (<paramref name="problem"/>
    /// says why): the store says so once, naming its file and the key, keeps a copy of the file as it was read,
    /// and from now on the key is absent, so the reader takes its first-launch value.
    /// </summary>
    void RejectData(string key, string problem);
}
