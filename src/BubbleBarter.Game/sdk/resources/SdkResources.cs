using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using BubbleBarter.Engine;

namespace Pellom;

/// <summary>
/// The SDK's resources: the configuration record (an embedded JSON file, secrets from the settings)
/// and the toast's background (a vector drawing). Registered on first use, or by the host at start-up;
/// a resource registered earlier (a test's own record) is left in place.
/// </summary>
public static class SdkResources
{
    public const string ToastBackgroundPath = "PellomVantaTool/PELLOM_VANTA_TOAST_BACKGROUND";
    private const string AppConfigFile = "PellomVantaTool_AppConfig.json";


    public static void EnsureRegistered(ResourceStore resources)
    {
        if (!resources.Exists(AppConfigAsset.ResourceName)) resources.Register(AppConfigAsset.ResourceName, LoadAppConfig);
        if (!resources.Exists(ToastBackgroundPath)) resources.Register(ToastBackgroundPath, ToastBackground);
    }

    /// <summary>The shipped record, with the secret fields filled from the settings.</summary>
    public static AppConfigAsset LoadAppConfig()
    {
        using var stream = typeof(SdkResources).Assembly.GetManifestResourceStream(AppConfigFile)
            ?? throw new InvalidOperationException($"the build carries no {AppConfigFile}");
        var record = JsonSerializer.Deserialize(stream, AppConfigJson.Default.AppConfigAsset)
            ?? throw new InvalidOperationException($"{AppConfigFile} holds no record");
        record.ApplySecrets(SdkSettings.Get);
        return record;
    }

    private static Sprite ToastBackground() => new("PELLOM_VANTA_TOAST_BACKGROUND", 256, 96)
    {
        Art =
        [
            new ArtShape(ArtShapeKind.RoundedRect, new Color(0.08f, 0.08f, 0.1f, 0.78f))
            {
                Center = new Vector2(128, 48),
                Size = new Vector2(256, 96),
                Corner = 32,
            },
        ],
        Border = 32,
    };
}

/// <summary>
/// The record's reader, made when the game is built: read through reflection, the first read of the
/// record took about 0.1 s of the first match.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(AppConfigAsset))]
internal sealed partial class AppConfigJson : JsonSerializerContext;
