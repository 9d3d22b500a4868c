namespace BubbleBarter.Game.Publisher;

/// <summary>Store keys of the publisher layer. All are in the encrypted store except those marked plain.</summary>
public static class TenvoyKeys
{
    /// <summary>Launches, counted up to <see cref="TenvoyAdManager.LaunchCountLimit"/>.</summary>
    public const string LaunchCount = "Tenvoy_LAUNCH_COUNT";
    public const string LoginDays = "Tenvoy_Login_Count";
    public const string CrossTodayPopFlg = "CrossTodayPopFlg";
    public const string FirstRunFlag = "Tenvoy_First_RUN_FLAG";
    public const string FirstRunTime = "Tenvoy_Fist_Time_Value";
    public const string VideoShowCount = "Tenvoy_VideoShowCount";
    public const string IntersitialShowCount = "Tenvoy_IntersitialShowCount";
    public const string Reviewed = "Tenvoy_REVIEWED";
    /// <summary>JSON object of online parameter values.</summary>
    public const string ExtraData = "extraData";

    // Plain store.
    public const string ShowInterCount = "showInterCount";
    public const string ShowPopCount = "showPopCount";
    public const string FirstShowPop = "FirstShowPop";

    /// <summary>The marker of a day that has seen a launch: its day of the year as decimal text.</summary>
    public static string Day(int dayOfYear) => dayOfYear.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
