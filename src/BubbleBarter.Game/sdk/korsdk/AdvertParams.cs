using System.Text.Json;

namespace Pellom;

/// <summary>
/// The advert configuration of a mini-game build, fetched from the bridge server. Read by member
/// name: members it does not know are ignored, missing ones keep the defaults below, and a member of
/// the wrong kind makes the whole text unreadable. Only some members are acted on (see
/// <see cref="LokControl"/>); the rest are carried as the server sends them.
/// </summary>
public sealed class AdvertParams
{
    public AdIntersControl adIntersControl = new();
    public AdInoutControlEntity adInoutControlEntity = new();
    public bool advertSwitch;
    public AdDynamicNativeInters adDynamicNativeInters = new();
    public AdCombineControl adCombineControl = new();
    public AdCombineDelayed adCombineDelayed = new();
    public AdVirtualKeyControl adVirtualKeyControl = new();
    public AdSwitch adSwitch = new();
    public string ip = "";
    public AdBannerControl adBannerControl = new();
    public AdIncentiveVideoControl adIncentiveVideoControl = new();
    public AdReturnKeyControl adReturnKeyControl = new();
    public AdvertIdMini advertIdMini = new();

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>The record in <paramref name="json"/>, or null for the text "null"; throws <see cref="JsonException"/> for a damaged text.</summary>
    public static AdvertParams? Parse(string json)
    {
        var record = JsonSerializer.Deserialize<AdvertParams>(json, Json);
        // A member sent as null is as good as missing.
        if (record is not null)
        {
            record.adIntersControl ??= new();
            record.adInoutControlEntity ??= new();
            record.adDynamicNativeInters ??= new();
            record.adCombineControl ??= new();
            record.adCombineDelayed ??= new();
            record.adVirtualKeyControl ??= new();
            record.adSwitch ??= new();
            record.adBannerControl ??= new();
            record.adIncentiveVideoControl ??= new();
            record.adReturnKeyControl ??= new();
            record.advertIdMini ??= new();
        }
        return record;
    }
}

/// <summary>The advert unit ids of each kind, each a list separated by ";".</summary>
public sealed class AdvertIdMini
{
    public int channelId;
    public bool enableSwitch;
    public string bannerAdvertId = "";
    public string intersAdvertId = "";
    public string incentiveVideoAdvertId = "";
    public string nativeBannerAdvertId = "";
    public string nativeIntersAdvertId = "";
    public string nativeBigPictureAdvertId = "";
    public string floatIconAdvertId = "";
}

/// <summary>When interstitials may show: from the <c>startNum</c>-th request, every <c>intervalNum</c>-th, <c>intervalTime</c> seconds apart.</summary>
public sealed class AdIntersControl
{
    public string id = "";
    public int channelId;
    public int configType;
    public string configTypeValue = "";
    public int startNum;
    public int intervalNum;
    public int intervalTime;
}

public sealed class AdInoutControlEntity
{
    public int channelId;
    public bool enableSwitch;
    public string popupType = "";
    public int intervalNum;
    public int intervalTime;
    public int intersRatio;
    public int nativeIntersRatio;
    public int nativeSplashRatio;
    public int splashAdvertRatio;
}

public sealed class AdDynamicNativeInters
{
    public string id = "";
    public int channelId;
    public int configType;
    public string configTypeValue = "";
    public bool nativePasterSwitch;
    public int nativePasterMostNumber;
    public string nativePasterBigPicStyle = "";
    public bool nativeIntersSwitch;
    public int nativeIntersStartNumber;
    public int nativeIntersIntervalTime;
    public int nativeIntersMaxNumber;
    public bool nativePasterMaskSwitch;
    public int nativePasterHeightRatio;
    public int nativePasterStartNumber;
    public int nativePasterIntervalTime;
    public bool nativeIntersRandomStyleSwitch;
    public int nativeIntersIntervalNumber;
    public int nativePasterIntervalNumber;
    public bool nativeLucencySwitch;
    public bool nativeLucencyMaskSwitch;
    public int nativeLucencyStartNumber;
    public int nativeLucencyMaxNumber;
    public int nativeLucencyIntervalTime;
    public int nativeLucencyIntervalNumber;
    public int nativeLucencyHeightRatio;
    public bool nativeSplashSwitch;
    public int nativeSplashStartNumber;
    public int nativeSplashMaxNumber;
    public int nativeSplashIntervalTime;
    public int nativeSplashIntervalNumber;
}

/// <summary>Which kind of advert shows when an interstitial is asked for, by weight.</summary>
public sealed class AdCombineControl
{
    public string id = "";
    public int channelId;
    public int configType;
    public string configTypeValue = "";
    public bool enableSwitch;
    public int intersRatio;
    public int nativeIntersRatio;
    public int intersVideoRatio;
    public int splashAdvertRatio;
    public int incentiveVideoRatio;
}

/// <summary>An approved interstitial shown after a random delay (milliseconds), on every <c>ejectionInterval</c>-th request.</summary>
public sealed class AdCombineDelayed
{
    public string id = "";
    public int channelId;
    public int configType;
    public string configTypeValue = "";
    public bool delayedSwitch;
    public int ejectionTime;
    public int ejectionInterval;
    public int ejectionEndTime;
}

public sealed class AdVirtualKeyControl
{
    public bool virtualKeySwitch;
    public bool virtualProbability;
}

/// <summary>The switch of each advert kind, and the game's own custom switch.</summary>
public sealed class AdSwitch
{
    public string id = "";
    public int channelId;
    public int configType;
    public string configTypeValue = "";
    public bool bannerSwitch;
    public bool intersSwitch;
    public bool splashSwitch;
    public bool videoSwitch;
    public bool nativeBannerSwitch;
    public bool nativeIntersSwitch;
    public bool nativeBigSwitch;
    public bool intersVideoSwitch;
    public bool floatSwitch;
    public bool disableRealnameSwitch;
    public bool jumpRealnameSwitch;
    public bool rebootSkipLoginSwitch;
    public bool nativeLucencyAdvertSwitch;
    public bool nativeSplashSwitch;
    public bool customSwitch;
}

public sealed class AdBannerControl
{
    public string id = "";
    public int channelId;
    public int configType;
    public string configTypeValue = "";
    public int refreshRate;
    public int loadIntervalTime;
    /// <summary>"nativeBanner" shows native banners in place of plain ones.</summary>
    public string priority = "";
    public int maxCloseNum;
}

/// <summary>How many hidden videos may show (<c>limitNum</c>, 0 for no limit) and how far apart (<c>intervalTime</c> seconds).</summary>
public sealed class AdIncentiveVideoControl
{
    public string id = "";
    public int channelId;
    public int configType;
    public string configTypeValue = "";
    public bool enableSwitch;
    public int startNum;
    public int intervalTime;
    public int limitNum;
}

public sealed class AdReturnKeyControl
{
    public bool returnKeySwitch;
    public int returnProbability;
    public string popupType = "";
}
