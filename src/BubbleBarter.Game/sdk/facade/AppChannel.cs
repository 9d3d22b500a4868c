namespace Pellom;

/// <summary>The channel a build is made for; it selects the adapter. There is no value 0.</summary>
public enum AppChannel
{
    Kor = 1,
    Google = 2,
    IOSInland = 3,
    IOSOverseas = 4,
    ByteDanceMiniGame = 5,
    Test = 6,
    WeChat = 7,
    ByteDanceMiniGameIOS = 8,
    OppoMini = 9,
    VivoMini = 10,
    ZelGoogle = 11,
    WeChat_ASC = 12,
    Vivo_ASC = 13,
    Oppo_ASC = 14,
    WeChat_PSDK = 15,
    Vivo_PSDK = 16,
    Oppo_PSDK = 17,
    Douyin_PSDK_Android = 18,
    Douyin_PSDK_IOS = 19,
    IOS_Tarn_China = 20,
    IOS_Tarn_Sea = 21,
    Android_Light = 22,
    Kuaishou_PSDK_Android = 23,
    Huawei_PSDK = 24,
    Bilibili_PSDK = 25,
    Kuaishou_PSDK = 26,
}
