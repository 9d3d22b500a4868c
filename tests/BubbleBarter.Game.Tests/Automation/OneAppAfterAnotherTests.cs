using BubbleBarter.Game.Dice;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Tests.Scenes;
using BubbleBarter.Game.Tests.Sdk;
using Pellom;
using static BubbleBarter.Game.Tests.Sdk.LocalHttpServer;

namespace BubbleBarter.Game.Tests.Automation;

/// <summary>
/// Apps of one process, one after the other, with no reset between them: each leaves process-wide
/// state behind (a switch, a cache, a registration, a listener, the bridge's interface, the dice
/// number) and each checks that it starts as a fresh process would.
/// </summary>
public sealed class OneAppAfterAnotherTests
{
    private const string InfoJson = "{\"clientIp\":\"5.6.7.8\",\"serverTimeMillis\":1700000000123,\"serverTimeSeconds\":1700000000}";

    private int _pausesHeard;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_second_app_starts_as_a_fresh_process_whichever_runs_first(bool gameFirst)
    {
        if (gameFirst)
        {
            PlayTheGameToTheFirstThrow();
            UseTheSdkOnABridgeWithoutAdverts();
        }
        else
        {
            UseTheSdkOnABridgeWithoutAdverts();
            PlayTheGameToTheFirstThrow();
        }
    }

    /// <summary>The whole game on the desktop publisher library, as the command line starts it.</summary>
    private void PlayTheGameToTheFirstThrow()
    {
        using var d = new GamePlayDriver(3, "--start-at=dice-board");

        Assert.False(PellomSdk.LOG_MODE, "the SDK log is off unless asked for");
        Assert.True(PellomSdk.UserPropertyIsEnable);
        Assert.IsType<Pellom.KorSdk>(PellomSdk.Instance.Adapter);
        Assert.IsType<KorAndroidInterface>(KorSDKManager._korSDKInterface);
        Assert.Equal(0, DiceNumberTextScript.diceNumber);
        int heard = _pausesHeard;
        PellomSdk.InvokeIOSPauseEvent(true);
        Assert.Equal(heard, _pausesHeard);

        d.PressPlayAndReachTheDiceBoard();
        d.ThrowDice();

        Assert.InRange(DiceNumberTextScript.diceNumber, 1, 6);
        Assert.DoesNotContain(d.Texts, t => t.StartsWith(TestApp.SdkLogPrefix, StringComparison.Ordinal));
        Assert.Empty(d.Warnings);
    }

    /// <summary>The SDK on its own: a server asked for the client's address, a bridge without adverts, a listener.</summary>
    private void UseTheSdkOnABridgeWithoutAdverts()
    {
        using var server = new LocalHttpServer();
        server.On("/api/game_content/server_info", new Reply(200, "{\"data\":" + InfoJson + "}"));
        using var f = new SdkFixture(setUp: rt => File.WriteAllText(Path.Combine(rt.Platform.DataFolder, SdkSettings.FileName),
            $$"""{ "MINI_GAME_SERVER_HOST": "{{server.BaseUrl}}" }"""));

        Assert.Equal(0, DiceNumberTextScript.diceNumber);
        Assert.IsType<DemoSdk>(PellomSdk.Instance.Adapter);
        Assert.Same(f.Runtime, PellomSdk.Instance.Runtime);
        f.Runtime.CreateObject("GameSetting").AddComponent<GameSetting>().appChannelType = ChannelType.NoAd;
        Assert.IsType<KorNoAdInterface>(KorSDKManager._korSDKInterface);
        string? ip = null;
        HttpApi.GetIp(v => ip = v, null);
        f.StepUntilAnswered(() => ip is not null);
        Assert.Equal("5.6.7.8", ip);
        Assert.Single(server.Requests); // asked, not answered from an earlier app's cache

        // Left behind for whatever app comes next.
        SdkClassRegistry.Register<ScriptedSdk>("Pellom.KorSdk");
        PellomSdk.UserPropertyIsEnable = false;
        PellomSdk.OnIOSPauseGameEvent += _ => _pausesHeard++;
        Assert.True(PellomSdk.LOG_MODE);
    }
}
