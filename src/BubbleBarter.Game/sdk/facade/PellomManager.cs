using System.Collections;
using BubbleBarter.Engine;

namespace Pellom;

/// <summary>
/// Start-up in the boot scene: initialise the platform, log in, then load the main scene. Any
/// failure starts again from initialisation after <see cref="RetrySeconds"/>, without limit; only one
/// retry waits at a time. Without an adapter nothing answers and the boot scene stays.
/// </summary>
public sealed class PellomManager : Component
{
    public const string MainSceneName = "GamePlay";
    public const float RetrySeconds = 3;

    private Routine? _retryCo;

    protected override void OnCreate() => Init();

    public void Init() => PellomSdk.Instance.InitSdk(OnInitSuccess, OnInitFail);

    public void Login() => PellomSdk.Instance.Login(OnLoginSuccess, OnLoginFail);

    /// <summary>Replaces a pending retry, so failures reported together still start one initialisation.</summary>
    public void Retry()
    {
        StopRoutine(_retryCo);
        _retryCo = StartRoutine(InitAfterWait());
    }

    private IEnumerator InitAfterWait()
    {
        yield return Wait.Seconds(RetrySeconds);
        _retryCo = null;
        Init();
    }

    private void OnInitSuccess()
    {
        Runtime.Log.Info("PellomSdk初始化成功");
        Login();
    }

    private void OnInitFail()
    {
        Runtime.Log.Info("PellomSdk初始化失败，尝试重新初始化");
        Retry();
    }

    private void OnLoginSuccess()
    {
        Runtime.Log.Info("PellomSdk登录成功");
        Runtime.Scenes.Load(MainSceneName);
    }

    private void OnLoginFail()
    {
        Runtime.Log.Info("PellomSdk登录失败，尝试重新登录");
        Retry();
    }
}
