namespace BubbleBarter.Game.Match;

/// <summary>Analytics back end of the build, as set on the scene's <see cref="GameSetting"/>.</summary>
public enum AnalyticsType
{
    NoAnalytics = 0,
    GravityEngine = 1,
}
