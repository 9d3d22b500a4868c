using BubbleBarter.Engine;

namespace BubbleBarter.Game.Match;

/// <summary>Marks objects hidden on Chinese Android builds; this build shows them, so it does nothing.</summary>
public sealed class AndroidCNHide : Component
{
}
