namespace Pellom;

// The small enumerations of the adapter contract.

public enum BannerType { Bottom = 0, Top = 1 }

public enum PatchAdType { Center = 0, Bottom = 1, Custom = 2 }

public enum DeviceType { UnKnown = 0, Window = 1, Android = 2, Ios = 3, Mac = 4, Devtools = 5 }

public enum NetworkType { WIFI = 0, _5G = 1, _4G = 2, _3G = 3, _2G = 4, NO = 5, UnKnown = 6 }

/// <summary>Importance tag of a tracked event, passed through unchanged.</summary>
public enum EventLevel
{
    Level_0 = 0,
    Level_1 = 1,
    Level_2 = 2,
    Level_3 = 3,
    Level_4 = 4,
    Level_5 = 5,
    Level_6 = 6,
    Level_7 = 7,
    Level_8 = 8,
    Level_9 = 9,
    Level_10 = 10,
}

public enum SpecialEventName { ShareAction = 1, TutorialFinish = 2, GameReady = 3, ClickVideo = 4 }

public enum CrossActionType { Show = 0, Click = 1 }

/// <summary>Codes of <see cref="PellomSdk.OnExtraCallBack"/>.</summary>
public enum CallBackCode { IntersOnClose = 0 }

public static class SpecialEventPropKey
{
    public const string COST_TIME_MS = "CostTimeMs";
}
