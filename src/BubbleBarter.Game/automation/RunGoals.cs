namespace BubbleBarter.Game.Automation;

/// <summary>
/// The speed and memory goals a run is held to, each beside what the run measured: a steady frame
/// of a match in a window within half a 60 Hz frame (and none past a whole one at p99), headless
/// matches far faster than real time, and steady frames that allocate nothing.
/// </summary>
public static class RunGoals
{
    public const double FrameMsMedian = 8.3;
    public const double FrameMsP99 = 16.7;
    public const double FirstMatchSpeedUp = 300;
    public const double RunSpeedUp = 1000;

    private static readonly string[] MatchStates = [StateFrames.Menu, StateFrames.Bet, StateFrames.Turns, StateFrames.End];

    public static void Fill(RunReport report)
    {
        var goals = report.Performance.Goals;
        goals.Clear();
        var t = report.Totals;
        bool window = report.Mode == "window";
        if (!window && report.Matches.Count > 0)
        {
            goals.Add(new GoalReport("first match, x real time", t.MatchSpeedUpFirst, $">= {FirstMatchSpeedUp}", t.MatchSpeedUpFirst >= FirstMatchSpeedUp));
            goals.Add(new GoalReport("whole run from process start, x real time", t.ProcessSpeedUp, $">= {RunSpeedUp}", t.ProcessSpeedUp >= RunSpeedUp));
        }
        foreach (var name in MatchStates)
        {
            var state = report.Performance.States.Find(s => s.State == name);
            if (state is null) continue;
            if (window && name != StateFrames.End)
            {
                goals.Add(new GoalReport($"{name} frame ms, median", state.FrameMsMedian, $"<= {FrameMsMedian}", state.FrameMsMedian <= FrameMsMedian));
                goals.Add(new GoalReport($"{name} frame ms, p99", state.FrameMsP99, $"<= {FrameMsP99}", state.FrameMsP99 <= FrameMsP99));
            }
            goals.Add(new GoalReport($"{name} bytes per steady frame", state.SteadyBytesPerFrame, "= 0", state.SteadyBytesPerFrame == 0));
        }
    }
}
