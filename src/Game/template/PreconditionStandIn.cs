// Stand-in until the base kit's Precondition lands on this branch; removed on that merge.
namespace Talvo.Kit.BaseKit;

internal static class Precondition
{
    public static void CheckNotNull(object? o) => CheckNotNull(o, "Object is null");

    public static void CheckNotNull(object? o, string message)
    {
        if (o == null) throw new ArgumentNullException(null, message);
    }
}
