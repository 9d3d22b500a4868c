/*
 * Handles a click by logging it first, then handing over to TenvoyUtils to open the page.
 */
using BubbleBarter.Game.Publisher;

namespace BubbleBarter.Game.Match;

/// <summary>Opens the publisher's privacy-policy page.</summary>
public sealed class PrivacyPolicyButton : ActionButton
{
    protected override void OnClick()
    {
        Runtime.Log.Info("Privacy button clicked");
        TenvoyUtils.OpenPrivacyURL();
    }
}
