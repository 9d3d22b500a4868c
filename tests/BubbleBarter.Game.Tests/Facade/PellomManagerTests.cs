/*
 * Checks the start-up sequence of PellomManager: init, then login, then loading "GamePlay", with a
 * three-second wait and a fresh start from init after a failure of either step. Boot registers a
 * test adapter under the bridge adapter's class name and puts the manager into the boot scene, so
 * the sequence is already running when the fixture's constructor returns. The tests never hold the
 * adapter instance, so the adapters keep their counters and callbacks in static members, which
 * must be reset before Boot.
 */
using Pellom;

namespace BubbleBarter.Game.Tests.Facade;

public sealed class PellomManagerTests
{
    private const string InitOk = "PellomSdk初始化成功", InitFailed = "PellomSdk初始化失败，尝试重新初始化";
    private const string LoginOk = "PellomSdk登录成功", LoginFailed = "PellomSdk登录失败，尝试重新登录";

    /// <summary>An adapter that fails its first inits and logins, then succeeds, answering at once.</summary>
    private sealed class FlakySdk : BaseSdk
    {
        /// <summary>
        /// Failures still to come, tested and then lowered on each call: from 2, the first two
        /// calls fail (2, 1) and the third finds 0 and succeeds.
        /// </summary>
        public static int InitFailures, LoginFailures;
        public static List<string> Calls = [];

        public override void OnCreate() { }

        public override void InitSdk(Action? success, Action? fail)
        {
            Calls.Add("init");
            if (InitFailures-- > 0) fail?.Invoke();
            else success?.Invoke();
        }

        public override void Login(Action? success, Action? fail)
        {
            Calls.Add("login");
            if (LoginFailures-- > 0) fail?.Invoke();
            else success?.Invoke();
        }
    }

    /// <summary>An adapter that answers init later, through the callbacks it keeps.</summary>
    private sealed class PendingSdk : BaseSdk
    {
        public static List<Action?> InitFails = [];

        public override void OnCreate() { }
        /// <summary>
        /// Only the fail callback is kept, so init stays unanswered until a test invokes it.
        /// </summary>
        public override void InitSdk(Action? success, Action? fail) => InitFails.Add(fail);
    }

    /// <summary>
    /// Registration runs in the fixture's setUp, before the boot scene loads, so the manager's
    /// first init already reaches TSdk.
    /// </summary>
    private static FacadeFixture Boot<TSdk>() where TSdk : BaseSdk, new() =>
        new(f => SdkClassRegistry.Register<TSdk>("Pellom.KorSdk"), boot: scene => scene.Create("PellomManager").AddComponent<PellomManager>());

    [Fact]
    public void Init_failing_twice_waits_3_seconds_each_time_then_logs_in_and_loads_GamePlay()
    {
        (FlakySdk.InitFailures, FlakySdk.LoginFailures, FlakySdk.Calls) = (2, 0, []);
        using var f = Boot<FlakySdk>();
        Assert.Equal(["init"], FlakySdk.Calls);

        // The steps bracket each wait: 2.9 s is before the first retry and 3.1 s after it; 5.9 s
        // is before the second and 6.2 s after it.
        f.StepSeconds(2.9f);
        Assert.Equal(["init"], FlakySdk.Calls);
        f.StepSeconds(0.2f);
        Assert.Equal(["init", "init"], FlakySdk.Calls);
        f.StepSeconds(2.8f);
        Assert.Equal(["init", "init"], FlakySdk.Calls);
        f.StepSeconds(0.3f);
        Assert.Equal(["init", "init", "init", "login"], FlakySdk.Calls);

        Assert.Equal(2, f.CountLogged(InitFailed));
        Assert.Equal(1, f.CountLogged(InitOk));
        Assert.Equal(1, f.CountLogged(LoginOk));
        Assert.Equal("GamePlay", f.Runtime.Scenes.Active.Name);
    }

    [Fact]
    public void A_failed_login_starts_again_from_init()
    {
        (FlakySdk.InitFailures, FlakySdk.LoginFailures, FlakySdk.Calls) = (0, 1, []);
        using var f = Boot<FlakySdk>();
        Assert.Equal(["init", "login"], FlakySdk.Calls);
        Assert.Equal(1, f.CountLogged(LoginFailed));

        // The list grows by init as well as login: a failed login does not retry the login alone.
        f.StepSeconds(3.1f);
        Assert.Equal(["init", "login", "init", "login"], FlakySdk.Calls);
        Assert.Equal("GamePlay", f.Runtime.Scenes.Active.Name);
    }

    [Fact]
    public void Failures_reported_together_start_one_retry()
    {
        PendingSdk.InitFails = [];
        using var f = Boot<PendingSdk>();
        f.Step();
        PendingSdk.InitFails[0]!();
        f.StepSeconds(1);
        PendingSdk.InitFails[0]!(); // a second report restarts the wait instead of adding one

        // This is 3.9 s after the first report but only 2.9 s after the second. A wait that had
        // not been restarted would have called init at 3 s.
        f.StepSeconds(2.9f);
        Assert.Single(PendingSdk.InitFails);
        // Long enough for a second retry to show up; the count of 2 is the first init plus one
        // retry, although both reports were logged.
        f.StepSeconds(5);
        Assert.Equal(2, PendingSdk.InitFails.Count);
        Assert.Equal(2, f.CountLogged(InitFailed));
    }

    [Fact]
    public void Without_an_adapter_the_boot_scene_stays_and_the_manager_writes_nothing()
    {
        // The channel's class is not in this build, so the facade keeps no adapter.
        using var f = new FacadeFixture(f => f.Config.CHANNEL = AppChannel.WeChat_PSDK,
            boot: scene => scene.Create("PellomManager").AddComponent<PellomManager>());
        // Ten seconds span more than three retry waits, so a manager that kept retrying would have
        // shown itself.
        f.StepSeconds(10);

        Assert.Equal("Boot", f.Runtime.Scenes.Active.Name);
        Assert.DoesNotContain(f.Texts, t => t.StartsWith("PellomSdk", StringComparison.Ordinal));
    }
}
