using Engine.UI;

namespace Talvo.PrototypeTemplate;

public static class TemplateUtils
{
    /// <summary>
    /// An index into a list of <paramref name="length"/> entries that plays through once, then loops over the tail
    /// from <paramref name="startRepeatingIndex"/> (kept below <paramref name="length"/> by the caller).
    /// </summary>
    public static int GetModularIndexOfCollection(int index, int startRepeatingIndex, int length)
    {
        if (index < length) return index;
        return startRepeatingIndex + (index - startRepeatingIndex) % (length - startRepeatingIndex);
    }

    /// <summary>Whether the mouse pointer is over a UI element of the current event system.</summary>
    public static bool IsPointerOverUI() => EventSystem.IsPointerOverUI();
}
