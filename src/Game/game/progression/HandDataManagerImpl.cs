/// <summary>The hand skins' store: one <see cref="HandData"/> record per skin key.</summary>
public sealed class HandDataManagerImpl(string fileName) : RecordDataManager<HandData>(fileName);
