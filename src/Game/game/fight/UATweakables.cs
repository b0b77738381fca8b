/// <summary>Two presentation switches: chances shown as emojis, and the end gauge flag kept for the debug options.</summary>
public sealed class UATweakables
{
    public bool UseEmojis;
    public bool UseEndGauge = true;
}
