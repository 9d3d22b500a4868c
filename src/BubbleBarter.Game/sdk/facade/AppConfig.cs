/*
 * Turns each static property read into a lookup of one AppConfigAsset in the running game's
 * resources. The properties share Load, which makes sure the SDK's resources are registered, loads
 * the record by its resource name and falls back to a newly created record when none comes back.
 * GameRuntime.Current has to be available before the first read.
 */
using BubbleBarter.Engine;

namespace Pellom;

/// <summary>
/// Read-only view of the configuration record. Every read loads the record from the resources
/// again, so a record replaced at run time is seen at once; nothing is cached here.
/// </summary>
public static class AppConfig
{
    /// <summary>
    /// Two reads are two loads: if the record is replaced in between, CHANNEL and VERSION can come
    /// from different records.
    /// </summary>
    public static AppChannel CHANNEL => Load().CHANNEL;
    public static string VERSION => Load().VERSION;
    public static BuildType BUILD_TYPE => Load().BUILD_TYPE;
    public static string BUILD_DATE_TIME => Load().BUILD_DATE_TIME;
    public static int BYTE_DANCE_ANDROID_CHANNEL_ID => Load().BYTE_DANCE_ANDROID_CHANNEL_ID;
    public static int DOUYIN_PSDK_CHANNEL_ID => Load().DOUYIN_PSDK_CHANNEL_ID;
    public static int KUAISHOU_PSDK_CHANNEL_ID => Load().KUAISHOU_PSDK_CHANNEL_ID;
    public static string KUAISHOU_APP_ID => Load().KUAISHOU_APP_ID;
    public static bool KUAISHOU_GE_IS_ON => Load().KUAISHOU_GE_IS_ON;
    public static string KUAISHOU_GE_ACCESS_TOKEN => Load().KUAISHOU_GE_ACCESS_TOKEN;
    public static int KUAISHOU_GE_VERSION => Load().KUAISHOU_GE_VERSION;
    public static bool BYTE_DANCE_GE_IS_ON => Load().BYTE_DANCE_GE_IS_ON;
    public static string BYTE_DANCE_GE_ACCESS_TOKEN => Load().BYTE_DANCE_GE_ACCESS_TOKEN;
    public static string BYTE_DANCE_GE_AES_KEY => Load().BYTE_DANCE_GE_AES_KEY;
    public static int BYTE_DANCE_GE_VERSION => Load().BYTE_DANCE_GE_VERSION;
    public static int HUAWEI_PSDK_CHANNEL_ID => Load().HUAWEI_PSDK_CHANNEL_ID;
    public static string HUAWEI_PSDK_VERSION_NAME => Load().HUAWEI_PSDK_VERSION_NAME;
    public static string HUAWEI_APP_ID => Load().HUAWEI_APP_ID;
    public static string HUAWEI_KUAIGAME_GE_ACCESS_TOKEN => Load().HUAWEI_KUAIGAME_GE_ACCESS_TOKEN;
    public static int HUAWEI_KUAIGAME_GE_VERSION => Load().HUAWEI_KUAIGAME_GE_VERSION;
    public static bool HUAWEI_KUAIGAME_GE_IS_ON => Load().HUAWEI_KUAIGAME_GE_IS_ON;
    public static int WX_PSDK_CHANNEL_ID => Load().WX_PSDK_CHANNEL_ID;
    public static int VIVO_PSDK_CHANNEL_ID => Load().VIVO_PSDK_CHANNEL_ID;
    public static int OPPO_PSDK_CHANNEL_ID => Load().OPPO_PSDK_CHANNEL_ID;
    public static int BILIBILI_PSDK_CHANNEL_ID => Load().BILIBILI_PSDK_CHANNEL_ID;
    public static string BILIBILI_GE_ACCESS_TOKEN => Load().BILIBILI_GE_ACCESS_TOKEN;
    public static int BILIBILI_GE_VERSION => Load().BILIBILI_GE_VERSION;
    public static bool BILIBILI_GE_IS_ON => Load().BILIBILI_GE_IS_ON;

    /// <summary>
    /// Never returns null, so a property can take its field directly. Without a usable record,
    /// CHANNEL reads Kor, VERSION reads "1.0.0" and the channel ids read -1.
    /// </summary>
    private static AppConfigAsset Load()
    {
        var resources = GameRuntime.Current.Resources;
        // Has to come before Load, which finds the record by name among the registered resources.
        // It runs on every property read, so it must tolerate repeated calls.
        SdkResources.EnsureRegistered(resources);
        // A record of the wrong kind is already logged by the store; the defaults keep the game running.
        return resources.Load<AppConfigAsset>(AppConfigAsset.ResourceName) ?? new AppConfigAsset();
    }
}
