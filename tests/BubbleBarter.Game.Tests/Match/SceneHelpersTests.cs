/*
 * Checks three small helpers, each in a scene of its own: the game setting, the loading spinner
 * and the object kept across reloads. GameSetting and DontDestroy expose their current object
 * statically, so those tests compare references to see which object holds the place.
 */
using BubbleBarter.Engine;
using BubbleBarter.Game.Match;

namespace BubbleBarter.Game.Tests.Match;

public sealed class SceneHelpersTests
{
    [Fact]
    public void A_missing_game_setting_is_logged_and_created_on_first_use()
    {
        using var f = new GameFixture(_ => { });
        // The scene is empty, so this first read has to create the setting and log it; the later
        // read must return the same object.
        var setting = GameSetting.Instance;
        Assert.Equal("GameSetting", setting.Name);
        Assert.True(f.Logged("GameSettingis nothing"));
        Assert.Same(setting, GameSetting.Instance);
    }

    [Fact]
    public void A_second_game_setting_removes_itself_and_the_first_answers_the_queries()
    {
        GameSetting? first = null, second = null;
        using var f = new GameFixture(b =>
        {
            first = b.Create("A").AddComponent<GameSetting>();
            first.appChannelType = ChannelType.WeiXin;
            first.analyticsType = AnalyticsType.GravityEngine;
            second = b.Create("B").AddComponent<GameSetting>();
        });
        f.Step();
        Assert.True(second!.IsDestroyed);
        var s = GameSetting.Instance;
        Assert.Same(first, s);
        // The two true answers, third and sixth, match the channel and analytics type set on the
        // first object.
        Assert.Equal([false, false, true, false, false, true], [s.IsAndroid(), s.IsIos(), s.IsWeiXin(), s.IsTiKTok(), s.IsNoAd(), s.isGravityEngine()]);
    }

    [Fact]
    public void The_loading_spinner_turns_ten_degrees_per_step()
    {
        Loading? spinner = null;
        using var f = new GameFixture(b =>
        {
            spinner = b.Create("Spinner").AddComponent<Loading>();
            spinner.TimeSpace = 0.1f;
        });
        // The first turn has already happened on load. In 0.25 seconds at 0.1 spacing two more
        // follow, so 10 + 20 = 30.
        Assert.Equal(10, spinner!.Euler.Z);
        f.StepSeconds(0.25f);
        Assert.Equal(30, spinner.Euler.Z);
        Assert.Equal(30, spinner.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void Dont_destroy_keeps_one_object_across_reloads()
    {
        using var f = new GameFixture(b => b.Create("Keeper").AddComponent<DontDestroy>());
        f.Step();
        var first = DontDestroy.instance;
        // Reloading builds a second Keeper, which has to give way to the first.
        f.Runtime.Scenes.ReloadActive();
        f.Step(2);
        Assert.Same(first, DontDestroy.instance);
        Assert.Single(f.Runtime.Scenes.FindObjectsOfType<DontDestroy>());
    }
}
