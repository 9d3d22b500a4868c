/*
 * Keeps one shared object of writable text fields, which the static initializer builds once, even
 * when several threads ask for it together.
 */
namespace Pellom;

/// <summary>Names of the outside services' settings of the publisher layer; all empty until set. Nothing at run time fills or reads them.</summary>
public sealed class DynamicStringsKey
{
    /// <summary>
    /// Without a setter the object cannot be swapped, though its fields can change; a separately
    /// constructed DynamicStringsKey has its own values, which do not reach this one.
    /// </summary>
    public static DynamicStringsKey Instance { get; } = new();

    /// <summary>
    /// Starts as empty text, not null, so unset is tested by length.
    /// </summary>
    public string AdjustDeeplink = "";
    public string ADJUST_APP_TOKEN = "";
    public string GA_gameKey = "";
    public string GA_secretKey = "";
    public string APPLE_APP_ID = "";
    public string UMENG_APPKEY = "";
    public string UMENG_CHANNELID = "";
    public string DEVICEINFO_IPHONE_TOKEN = "";
    public string DEVICEINFO_IPAD_TOKEN = "";
    public string FIRST_RATE_TOKEN = "";
    public string INTERSITIAL_SHOW_COUNT_TOKEN = "";
    public string VIDEO_SHOW_COUNT_TOKEN = "";
    public string SECOND_LAUNCH_DAY_TOKEN = "";
    public string NATIVE_SHOW_TOKEN = "";
    public string VIDEO_AND_INTERITIAL_COUNT_TOKEN = "";
    public string PLAY_10_TOKEN = "";
    public string GAME_FINISH = "";
    public string ADJUST_EVENT_RV24 = "";
    public string ADJUST_EVENT_RVIV24 = "";
    public string admobKey = "";
    public string TenvoyAppName = "";
    public string AppLovinSdkKey = "";
    public string TENVOY_SDK_APPID = "";
}
