using BubbleBarter.Engine;
using Pellom;

namespace BubbleBarter.Game.Automation;

/// <summary>
/// Developer option <c>--set dev.channel=NAME</c>: runs the build as if it were made for another
/// channel (for example VivoMini, whose sounds by URL go through the desktop host page), by putting
/// a configuration record with that channel in place of the shipped one.
/// </summary>
public static class DeveloperChannel
{
    public const string Key = "dev.channel";

    public static void Apply(GameRuntime runtime, IReadOnlyDictionary<string, string> options)
    {
        if (!options.TryGetValue(Key, out var name)) return;
        if (!Enum.TryParse<AppChannel>(name, ignoreCase: true, out var channel) || !Enum.IsDefined(channel) || int.TryParse(name, out _))
        {
            runtime.Log.Warning($"{Key}={LogText.Outside(name)} ignored: no such channel (for example Kor, VivoMini, OppoMini, WeChat)");
            return;
        }
        var record = SdkResources.LoadAppConfig();
        record.CHANNEL = channel;
        runtime.Resources.Register(AppConfigAsset.ResourceName, record);
        runtime.Log.Info($"developer channel: the build runs as {channel}");
    }
}
