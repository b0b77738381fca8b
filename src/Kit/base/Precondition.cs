namespace Talvo.Kit.BaseKit;

/// <summary>The uniform refusal of a missing argument, used by every constructor and Init of the kits.</summary>
public static class Precondition
{
    public const string DefaultMessage = "Object is null";

    /// <summary>Raises "Object is null" when <paramref name="o"/> is null.</summary>
    public static void CheckNotNull(object? o)
    {
        if (o is null) throw new ArgumentNullException(null, DefaultMessage);
    }

    /// <summary>Raises <paramref name="message"/> when <paramref name="o"/> is null.</summary>
    public static void CheckNotNull(object? o, string message)
    {
        if (o is null) throw new ArgumentNullException(null, message);
    }
}
