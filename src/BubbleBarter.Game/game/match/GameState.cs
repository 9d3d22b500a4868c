namespace BubbleBarter.Game.Match;

/// <summary>Phase of the match in the main scene.</summary>
public enum GameState
{
    /// <summary>Scene start, main menu shown; dice at rest are not read.</summary>
    Menu = 0,
    /// <summary>Trading table; stays so through the move to the dice board until the first throw.</summary>
    Bet = 1,
    /// <summary>The player's dice are rolling.</summary>
    Idle = 2,
    /// <summary>The player may pop; also the state while the opponent throws.</summary>
    PlayerTurn = 3,
    /// <summary>The opponent pops; also the state while the player waits for the dice button.</summary>
    OpponentTurn = 4,
    Complete = 5,
    Failed = 6,
}
