using System.Globalization;

namespace Talvo.PrototypeTemplate;

/// <summary>Reads a counter's value back from a store, whatever numeric kind the file gave it.</summary>
internal static class StoredInt
{
    public static int Read(IDataManager? store, string key) =>
        store != null && store.HasData(key) ? Convert.ToInt32(store.GetData(key), CultureInfo.InvariantCulture) : 0;
}
