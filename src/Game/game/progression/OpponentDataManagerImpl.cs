/// <summary>The famous opponents' store: one <see cref="FamousOpponentData"/> record per opponent key.</summary>
public sealed class OpponentDataManagerImpl(string fileName) : RecordDataManager<FamousOpponentData>(fileName);
