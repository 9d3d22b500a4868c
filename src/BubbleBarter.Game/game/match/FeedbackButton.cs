using BubbleBarter.Game.Publisher;

namespace BubbleBarter.Game.Match;

/// <summary>A review link that is never shown in this build: it hides itself whenever enabled.</summary>
public sealed class FeedbackButton : ActionButton
{
    protected override void OnEnable() => SceneObject.SetActive(false);

    protected override void OnClick() => TenvoyUtils.OpenReviewURL();
}
