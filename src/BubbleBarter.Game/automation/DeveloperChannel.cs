using BubbleBarter.Engine;
using BubbleBarter.Game.Match;
using Pellom;

namespace BubbleBarter.Game.Automation;

/// <summary>
/// Developer option <c>--set dev.channel=NAME</c>: runs the build as if it were made for another
/// channel (for example VivoMini, whose sounds by URL go through the desktop host page), by putting
/// a configuration record with that channel in place of the shipped one. The SDK test panel switches
/// the channel for the rest of a session the same way (<see cref="Switch"/>).
/// </summary>
public static class DeveloperChannel
{
    public const string Key = "dev.channel";

    /// <summary>Applies the option; <paramref name="miniGame"/> is the mini-game channel the host was asked to run, if any.</summary>
    public static void Apply(GameRuntime runtime, IReadOnlyDictionary<string, string> options, ChannelType? miniGame = null)
    {
        if (!options.TryGetValue(Key, out var name)) return;
        if (!Enum.TryParse<AppChannel>(name, ignoreCase: true, out var channel) || !Enum.IsDefined(channel) || int.TryParse(name, out _))
        {
            runtime.Log.Warning($"{Key}={LogText.Outside(name)} ignored: no such channel (for example Kor, VivoMini, OppoMini, WeChat)");
            return;
        }
        // A mini-game runs the Kor adapter over the host's bridge; any other channel leaves the host's mediation unused.
        if (miniGame is { } bridge && channel != AppChannel.Kor)
            runtime.Log.Warning($"--set {Key}={channel} and --set {Platform.MiniGameHostSettings.Section}.channel={bridge} disagree: {Key} wins, "
                + $"the build runs as {channel} and the mini-game's advert mediation stays off (leave out {Key} to run the mini-game)");
        Use(runtime, channel);
    }

    /// <summary>
    /// Runs the rest of the session as <paramref name="channel"/>, its bridge to the platform being
    /// <paramref name="bridge"/>'s (the scene's <see cref="GameSetting"/>: the phone's native library,
    /// or a mini-game platform and its advert mediation): the facade, the bridge and the sounds by URL,
    /// which choose when they are made, are taken down and made anew at their next use.
    /// </summary>
    public static void Switch(GameRuntime runtime, AppChannel channel, ChannelType bridge)
    {
        Use(runtime, channel);
        // A scene without the setting (a developer scene) is given one, as the boot scene carries one.
        (GameSetting.instance ?? runtime.CreateObject(nameof(GameSetting)).AddComponent<GameSetting>()).appChannelType = bridge;
        // The interface may have been chosen with no manager made yet, so it is forgotten either way.
        var manager = KorSDKManager.HasInstance ? KorSDKManager.Instance : null;
        KorSDKManager.SetInstanceNull();
        if (manager is not null) runtime.Destroy(manager.SceneObject);
        if (PellomSdk.HasInstance)
        {
            var facade = PellomSdk.Instance;
            PellomSdk.SetInstanceNull();
            runtime.Destroy(facade.SceneObject);
        }
        if (PellomH5Audio.HasInstance)
        {
            var audio = PellomH5Audio.Instance;
            PellomH5Audio.SetInstanceNull();
            if (audio.Implementation is Component chosen) runtime.Destroy(chosen.SceneObject);
            runtime.Destroy(audio.SceneObject);
        }
    }

    private static void Use(GameRuntime runtime, AppChannel channel)
    {
        var record = SdkResources.LoadAppConfig();
        record.CHANNEL = channel;
        runtime.Resources.Register(AppConfigAsset.ResourceName, record);
        runtime.Log.Info($"developer channel: the build runs as {channel}");
    }
}
