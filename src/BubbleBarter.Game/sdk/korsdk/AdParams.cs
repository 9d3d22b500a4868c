namespace Pellom;

/// <summary>
/// One advert status report of the native side (or of the mini-game mediation), in the form the
/// status hooks read. Strings stay null when the report did not carry them.
/// </summary>
public sealed class AdParams
{
    public const int AD_TYPE_UNKNOW = 0;
    public const int AD_TYPE_SPLASH = 1;
    public const int AD_TYPE_BANNER = 2;
    public const int AD_TYPE_INTERSTITIAL = 3;
    public const int AD_TYPE_VIDEO = 4;
    public const int AD_TYPE_NATIVEBIG = 5;
    public const int AD_TYPE_FLOAT_ICON = 6;
    public const int AD_TYPE_NATIVE_LUCENCY = 7;

    public const int AD_LOAD_SUCCESS = 501;
    public const int AD_LOAD_FAILED = 502;
    public const int AD_SHOW_SUCCESS = 504;
    public const int AD_SHOW_FAILED = 505;
    public const int AD_CLICK = 506;
    public const int AD_CLOSE = 507;

    public string? platform;
    public string? adCode;
    public string? adSource;
    public int adType;
    public int adStatus;
    public string? error;

    public override string ToString() =>
        $"AdParams(platform={platform}, adCode={adCode}, adSource={adSource}, adType={adType}, adStatus={adStatus}, error={error})";
}
