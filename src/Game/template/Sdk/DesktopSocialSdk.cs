using Engine;

namespace Talvo.PrototypeTemplate;

/// <summary>The desktop stand-in for the social SDK: it only writes its initialisation to the template log.</summary>
public sealed class DesktopSocialSdk : ISocialSdk
{
    public static readonly LoggerSettings LogSettings = new("Social", Color.White);

    public void Init() => Logger.Log("init", LogLevel.Verbose, LogSettings);
}
