/*
 * Runs the boot scene against the publisher library and checks that it initialises and logs in
 * once before GamePlay takes over. The library's wire log then shows which messages passed between
 * the two sides, and in which order.
 */
using System.Text.Json;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Scenes;

namespace BubbleBarter.Game.Tests.Facade;

public sealed class BootSceneTests
{
    [Fact]
    public void The_boot_scene_spins_while_it_logs_in_through_the_library_then_loads_GamePlay()
    {
        using var f = FacadeFixture.WithLibrary();
        f.Runtime.Scenes.Register(5, "Boot scene", b => BootScene.Build(b));
        f.Runtime.Scenes.LoadImmediately("Boot scene");
        Assert.NotNull(f.Runtime.Scenes.FindObjectOfType<Loading>());

        f.Step(3);

        Assert.Equal("GamePlay", f.Runtime.Scenes.Active.Name);
        Assert.Equal(1, f.CountLogged("PellomSdk初始化成功"));
        Assert.Equal(1, f.CountLogged("PellomSdk登录成功"));
        Assert.Contains("KorSDKInterface:KorAndroidInterface", f.Texts); // the boot scene's GameSetting was found
        Assert.DoesNotContain(f.Texts, t => t.Contains("GameSettingis nothing", StringComparison.Ordinal));

        var wire = File.ReadAllLines(f.Library.WireLogPath).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // Each record shrinks to its direction and one key: the code of an incoming message, or
        // its method if it has no code, and the type of an outgoing one. An incoming record with
        // code 1 becomes "in 1".
        var traffic = wire.Select(l => l.GetProperty("dir").GetString() == "in"
            ? "in " + (l.TryGetProperty("code", out var code) ? code.GetInt32().ToString() : l.GetProperty("method").GetString())
            : "out " + l.GetProperty("type").GetInt32()).ToList();
        Assert.Equal(["in 1", "in 39", "out 0", "out 2", "in 39"], traffic);
    }
}
