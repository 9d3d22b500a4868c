using System.Globalization;
using System.Text.Json;
using BubbleBarter.Engine;
using Pellom;

namespace BubbleBarter.Game.Publisher;

/// <summary>Publisher-layer utilities: privacy and review links, first-time flags, online parameters.</summary>
public static class TenvoyUtils
{
    /// <summary>The setting that holds the privacy-policy address; unset by default.</summary>
    public const string PrivacySetting = nameof(ConstStringKey.TENVOY_PRIVACY);

    /// <summary>Local date and time for the launch bookkeeping, from the device's clock.</summary>
    public static DateTime LocalNow => GameRuntime.Current.Platform.Clock.GetLocalNow().DateTime;

    /// <summary>How long the toast shows that says no privacy link is set.</summary>
    public const float NoPrivacyLinkSeconds = 1.5f;

    private static EngineLog Log => GameRuntime.Current.Log;

    /// <summary>
    /// Opens the privacy policy. Only a web address is handed to the system's opener, since the setting can be edited by hand;
    /// with none set the player is told so in a toast.
    /// </summary>
    public static void OpenPrivacyURL()
    {
        var address = SdkSettings.Get(PrivacySetting);
        if (address is null)
        {
            Log.Warning($"the privacy policy address (setting {PrivacySetting}) is not configured");
            PellomSdk.Instance.ShowToast(Texts.GameTexts.Get("SETTINGS/NO_PRIVACY_LINK"), false, NoPrivacyLinkSeconds);
            return;
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Error($"the privacy policy address (setting {PrivacySetting}) is not an http or https address; nothing is opened");
            return;
        }
        GameRuntime.Current.Platform.UrlOpener.Open(uri.AbsoluteUri);
    }

    /// <summary>This build asks for no reviews.</summary>
    public static void OpenReviewURL() { }

    /// <summary>True until the player has been asked to rate the game.</summary>
    public static bool FirstShowReview() => CryptoPrefs.GetInt(TenvoyKeys.Reviewed, 0) == 0;

    /// <summary>True the first time it is asked for <paramref name="key"/>: the flag is then set and saved.</summary>
    public static bool IsFirstTime(string key)
    {
        if (CryptoPrefs.GetInt(key, 0) != 0) return false;
        CryptoPrefs.SetInt(key, 1);
        CryptoPrefs.Save();
        return true;
    }

    /// <summary>On the first run only, stores the local date and time of that run.</summary>
    public static void SaveFirstLoginTime()
    {
        if (IsFirstTime(TenvoyKeys.FirstRunFlag))
            CryptoPrefs.SetString(TenvoyKeys.FirstRunTime, LocalNow.ToString(CultureInfo.InvariantCulture));
    }

    public static string extraData
    {
        get => CryptoPrefs.GetString(TenvoyKeys.ExtraData, "");
        set => CryptoPrefs.SetString(TenvoyKeys.ExtraData, value);
    }

    public static int CrossTodayPopFlg
    {
        get => CryptoPrefs.GetInt(TenvoyKeys.CrossTodayPopFlg, 0);
        set => CryptoPrefs.SetInt(TenvoyKeys.CrossTodayPopFlg, value);
    }

    public static string OnlineParametersStringByTenvoySDK(TenvoyOnlineParam param) => TenvoyOnlineParameters(param);

    /// <summary>The parameter as a number; a value that is not one gives 0.</summary>
    public static int OnlineParametersIntByTenvoySDK(TenvoyOnlineParam param)
    {
        if (int.TryParse(TenvoyOnlineParameters(param), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value)) return value;
        Log.Error("Tenvoy: OnlineParametersInt TryParse error use default:" + 0 + ", key : " + param.Key);
        return 0;
    }

    /// <summary>The parameter's value in the stored extra data, or its default when it is not there or the data is damaged.</summary>
    public static string TenvoyOnlineParameters(TenvoyOnlineParam param)
    {
        var text = extraData;
        if (!text.Contains(param.Key, StringComparison.Ordinal)) return param.DefaultValue;
        try
        {
            // The key may appear only inside another value; then the parameter is not set.
            return PJsonObject.FromJson(text).TryGetValue(param.Key, out var value) && value is not null
                ? value as string ?? PJson.ToJson(value)
                : param.DefaultValue;
        }
        catch (JsonException)
        {
            Log.Error("在线参数解析出错 " + LogText.Outside(text) + " _param.key=" + param.Key);
            return param.DefaultValue;
        }
    }
}
