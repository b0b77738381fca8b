using System.Text.Json;

/// <summary>
/// Reads one tunable data file, with the run's overrides applied (<see cref="AssetOverrides"/>); a missing,
/// unreadable or incomplete file fails naming the file.
/// </summary>
public static class AssetJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        RespectRequiredConstructorParameters = true,
        RespectNullableAnnotations = true,
    };

    public static T Read<T>(string folder, string fileName) where T : class
    {
        var path = Path.Combine(folder, fileName);
        try
        {
            var text = File.ReadAllText(path);
            var overridden = AssetOverrides.Apply(fileName, text);
            return (overridden != null ? overridden.Deserialize<T>(Options) : JsonSerializer.Deserialize<T>(text, Options))
                ?? throw new InvalidDataException($"Data file {path} is empty.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Data file {path} is not valid: {e.Message}", e);
        }
    }
}
