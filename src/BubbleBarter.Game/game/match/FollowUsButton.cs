namespace BubbleBarter.Game.Match;

/// <summary>Opens the follow-us popup.</summary>
public sealed class FollowUsButton : ActionButton
{
    protected override void OnClick() => FollowUsView.Show();
}
