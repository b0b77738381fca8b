using System.Reflection;

namespace Talvo.Kit.BaseKit;

/// <summary>Gives an enumeration value a custom string name.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnumCustomStringName(string customName) : Attribute
{
    public readonly string customName = customName;

    /// <summary>The custom name of a value, or its own name when it has none.</summary>
    public static string ToCustomName<T>(T value) where T : struct, Enum
    {
        var name = value.ToString();
        var field = typeof(T).GetField(name, BindingFlags.Public | BindingFlags.Static);
        return field?.GetCustomAttribute<EnumCustomStringName>()?.customName ?? name;
    }

    /// <summary>The value whose custom name (or, failing that, own name) is <paramref name="name"/>.</summary>
    public static T FromCustomName<T>(string name) where T : struct, Enum
    {
        Precondition.CheckNotNull(name);
        foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (field.GetCustomAttribute<EnumCustomStringName>()?.customName == name) return (T)field.GetValue(null)!;
        if (Enum.TryParse<T>(name, out var value)) return value;
        throw new ArgumentException($"No {typeof(T).Name} value is named '{name}'.", nameof(name));
    }
}
