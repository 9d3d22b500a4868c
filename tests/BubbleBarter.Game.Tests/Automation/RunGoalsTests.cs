/*
 * Checks which performance goals a run is held to and whether its figures meet them. Report builds
 * a report with one match and one Turns state, and RunGoals.Fill turns its figures into the goal
 * list, whose order the tests also fix. The mode picks frame-time or speed-up goals; the
 * allocation goal appears in both.
 */
using BubbleBarter.Game.Automation;

namespace BubbleBarter.Game.Tests.Automation;

public sealed class RunGoalsTests
{
    private static RunReport Report(string mode, double turnsMedian, double turnsBytes, double firstSpeedUp = 350, double processSpeedUp = 900)
    {
        var report = new RunReport { Mode = mode };
        report.Matches.Add(new MatchRecord());
        report.Totals.MatchSpeedUpFirst = firstSpeedUp;
        report.Totals.ProcessSpeedUp = processSpeedUp;
        // The p99 follows from the median: 7.9 gives 15.8 and 9 gives 18.
        report.Performance.States.Add(new StateReport { State = StateFrames.Turns, FrameMsMedian = turnsMedian, FrameMsP99 = turnsMedian * 2, SteadyBytesPerFrame = turnsBytes });
        RunGoals.Fill(report);
        return report;
    }

    [Fact]
    public void A_window_run_holds_each_state_to_its_frame_time_and_allocation_goals()
    {
        var goals = Report("window", turnsMedian: 7.9, turnsBytes: 0).Performance.Goals;
        Assert.Equal(
            [("Turns frame ms, median", true), ("Turns frame ms, p99", true), ("Turns bytes per steady frame", true)],
            goals.Select(g => (g.Figure, g.Met)));
        Assert.All(Report("window", turnsMedian: 9, turnsBytes: 12).Performance.Goals, g => Assert.False(g.Met));
    }

    [Fact]
    public void A_headless_run_is_held_to_its_speed_up_goals_and_not_to_frame_times()
    {
        // A median of 50 ms adds no goal here, while 9 ms already fails one in a window.
        var goals = Report("headless", turnsMedian: 50, turnsBytes: 0, firstSpeedUp: 299, processSpeedUp: 1000).Performance.Goals;
        Assert.Equal(
            [("first match, x real time", false), ("whole run from process start, x real time", true), ("Turns bytes per steady frame", true)],
            goals.Select(g => (g.Figure, g.Met)));
    }
}
