using BubbleBarter.Game.Match;
using BubbleBarter.Game.Texts;

namespace BubbleBarter.Game.Publisher;

/// <summary>A rewarded video whose failures are explained to the player in a popup before the caller hears of them.</summary>
public sealed class RewardVideoHelper : TenvoySingleComponent<RewardVideoHelper>
{
    /// <summary>
    /// Shows a video placed at <paramref name="position"/>. A success runs <paramref name="success"/> and pays the game's reward;
    /// a failure runs <paramref name="not_success"/>, after the popup's button when <paramref name="showPop"/> is set.
    /// </summary>
    public void ShowRV(string position, Action? success, Action? not_success, bool showPop) =>
        TenvoyAdManager.Instance.ShowVideo(status => OnVideoStatus(status, success, not_success, showPop), new TenvoyVideoPlace(position, position, position));

    internal void OnVideoStatus(TenvoyVideoStatus status, Action? success, Action? not_success, bool showPop)
    {
        Runtime.Log.Info("RewardVideoHelper video status: " + status);
        if (status == TenvoyVideoStatus.SUCCESS)
        {
            if (success is null) return;
            success();
            AdsManager.instance?.GetReward();
        }
        else if (FailureTerm(status) is { } term)
        {
            if (showPop) TenvoyPopup.Open(GameTexts.Term(term), not_success);
            else not_success?.Invoke();
        }
    }

    /// <summary>The term a failure is explained with; null for statuses that are no failure.</summary>
    private static string? FailureTerm(TenvoyVideoStatus status) => status switch
    {
        TenvoyVideoStatus.NONET => "AD/NONET",
        TenvoyVideoStatus.NOREADY => "AD/NOREADY",
        TenvoyVideoStatus.FAIL or TenvoyVideoStatus.CANCEL => "AD/BREAK",
        _ => null,
    };
}
