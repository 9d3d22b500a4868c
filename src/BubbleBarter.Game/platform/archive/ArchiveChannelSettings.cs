using BubbleBarter.Engine;
using Pellom;

namespace BubbleBarter.Game.Platform;

/// <summary>Which remote archive client the desktop tries.</summary>
public enum ArchiveClientKind
{
    /// <summary>The mini-game server's game-user archive (<see cref="PSDKCloudArchive"/>).</summary>
    Psdk,
    /// <summary>The legacy API server's platform archive (<see cref="PlmCloudArchive"/>).</summary>
    Plm,
}

/// <summary>
/// What the archive channel logs in as and which client it drives: the "archive" object of the
/// settings file, then <c>--set archive.KEY=VALUE</c> (<see cref="StandInSettings"/>). The password
/// is the <see cref="PasswordKey"/> setting alone, so it never stands on a command line.
/// </summary>
public sealed record ArchiveChannelSettings(ArchiveClientKind Client, string User, string Password, (string Key, string Content)? Write = null)
{
    public const string Section = "archive";
    public const string PasswordKey = SdkSettings.ArchivePasswordKey;
    public const string Keys = "client=psdk|plm, user=NAME, set=KEY=TEXT (one item to write and sync)";

    /// <summary>The settings, or null when no client is chosen or they are incomplete (which is logged).</summary>
    public static ArchiveChannelSettings? Read(IReadOnlyDictionary<string, string> commandLine, EngineLog log)
    {
        ArchiveClientKind? client = null;
        string? user = null;
        (string, string)? write = null;
        foreach (var (key, raw) in StandInSettings.Read(Section, commandLine, log))
        {
            var value = raw.Trim();
            switch (key)
            {
                case "client" when value is "psdk" or "plm":
                    client = value == "psdk" ? ArchiveClientKind.Psdk : ArchiveClientKind.Plm;
                    break;
                case "user" when value.Length > 0:
                    user = value;
                    break;
                case "set" when raw.IndexOf('=') > 0:
                    int eq = raw.IndexOf('=');
                    write = (raw[..eq], raw[(eq + 1)..]);
                    break;
                default:
                    log.Warning($"archive setting '{LogText.Outside(key)}={LogText.Outside(raw)}' ignored; the archive channel knows {Keys}");
                    break;
            }
        }
        if (client is null) return null;
        var password = SdkSettings.Get(PasswordKey);
        if (user is null || password is null)
        {
            log.Warning($"the archive channel needs archive.user and the {PasswordKey} setting (settings.json or {SdkSettings.EnvironmentPrefix}{PasswordKey}); no archive client is started");
            return null;
        }
        return new ArchiveChannelSettings(client.Value, user, password, write);
    }

    // The password stays out of every printout.
    public override string ToString() =>
        $"client={Client.ToString().ToLowerInvariant()}, user={LogText.Outside(User)}{(Write is { } w ? $", set={LogText.Outside(w.Key)} ({w.Content.Length} characters)" : "")}";
}
