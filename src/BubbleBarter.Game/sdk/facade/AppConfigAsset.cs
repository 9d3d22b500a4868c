namespace Pellom;

/// <summary>
/// The build's configuration record, shipped as the resource <see cref="ResourceName"/>. The fields
/// hold the values of a freshly created record; the access tokens and the AES key stay empty in the
/// repository and come from the settings of a build (<see cref="ApplySecrets"/>).
/// </summary>
public sealed class AppConfigAsset
{
    public const string ResourceName = "PellomVantaTool_AppConfig";

    /// <summary>The fields that hold secrets, each filled from the setting of its name.</summary>
    public static readonly string[] SecretSettings =
        [nameof(KUAISHOU_GE_ACCESS_TOKEN), nameof(BYTE_DANCE_GE_ACCESS_TOKEN), nameof(BYTE_DANCE_GE_AES_KEY), nameof(HUAWEI_KUAIGAME_GE_ACCESS_TOKEN), nameof(BILIBILI_GE_ACCESS_TOKEN)];

    public AppChannel CHANNEL = AppChannel.Kor;
    public string VERSION = "1.0.0";
    public BuildType BUILD_TYPE = BuildType.Release;
    public string BUILD_DATE_TIME = "230830";
    public int BYTE_DANCE_ANDROID_CHANNEL_ID = -1;
    public int DOUYIN_PSDK_CHANNEL_ID = -1;
    public int KUAISHOU_PSDK_CHANNEL_ID = -1;
    public string KUAISHOU_APP_ID = "";
    public bool KUAISHOU_GE_IS_ON = true;
    public string KUAISHOU_GE_ACCESS_TOKEN = "";
    public int KUAISHOU_GE_VERSION = 1;
    public bool BYTE_DANCE_GE_IS_ON = true;
    public string BYTE_DANCE_GE_ACCESS_TOKEN = "";
    public string BYTE_DANCE_GE_AES_KEY = "";
    public int BYTE_DANCE_GE_VERSION = 0;
    public int HUAWEI_PSDK_CHANNEL_ID = -1;
    public string HUAWEI_PSDK_VERSION_NAME = "";
    public string HUAWEI_APP_ID = "";
    public string HUAWEI_KUAIGAME_GE_ACCESS_TOKEN = "";
    public int HUAWEI_KUAIGAME_GE_VERSION = 1;
    public bool HUAWEI_KUAIGAME_GE_IS_ON = false;
    public int WX_PSDK_CHANNEL_ID = -1;
    public int VIVO_PSDK_CHANNEL_ID = -1;
    public int OPPO_PSDK_CHANNEL_ID = -1;
    public int BILIBILI_PSDK_CHANNEL_ID = -1;
    public string BILIBILI_GE_ACCESS_TOKEN = "";
    public int BILIBILI_GE_VERSION = 1;
    public bool BILIBILI_GE_IS_ON = false;

    /// <summary>Fills the secret fields from the settings of the same name; an unset setting keeps the record's value.</summary>
    internal void ApplySecrets(Func<string, string?> setting)
    {
        KUAISHOU_GE_ACCESS_TOKEN = setting(nameof(KUAISHOU_GE_ACCESS_TOKEN)) ?? KUAISHOU_GE_ACCESS_TOKEN;
        BYTE_DANCE_GE_ACCESS_TOKEN = setting(nameof(BYTE_DANCE_GE_ACCESS_TOKEN)) ?? BYTE_DANCE_GE_ACCESS_TOKEN;
        BYTE_DANCE_GE_AES_KEY = setting(nameof(BYTE_DANCE_GE_AES_KEY)) ?? BYTE_DANCE_GE_AES_KEY;
        HUAWEI_KUAIGAME_GE_ACCESS_TOKEN = setting(nameof(HUAWEI_KUAIGAME_GE_ACCESS_TOKEN)) ?? HUAWEI_KUAIGAME_GE_ACCESS_TOKEN;
        BILIBILI_GE_ACCESS_TOKEN = setting(nameof(BILIBILI_GE_ACCESS_TOKEN)) ?? BILIBILI_GE_ACCESS_TOKEN;
    }
}
