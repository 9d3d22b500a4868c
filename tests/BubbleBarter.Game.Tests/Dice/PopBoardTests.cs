/*
 * Checks how the two boards are built and what a single pop sets off: count, sound, impact,
 * feedback, stored tutorial, change of turn and win. Most tests open the dice board, get a count
 * from PlayerThrows or set it directly, and then pop through PopPlayer or through PopIn on the
 * bubble itself. Boards holds the bubbles still standing and Game holds the count. A count of 0
 * passes the turn on, while an empty list ends the match even with pops left.
 */
using BubbleBarter.Engine;
using BubbleBarter.Game.Dice;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Tests.Match;

namespace BubbleBarter.Game.Tests.Dice;

public sealed class PopBoardTests
{
    [Fact]
    public void Both_boards_are_built_in_pairs_and_drawn_by_each_bubbles_first_child()
    {
        using var m = new MatchScene(bubbles: 3);
        m.Step();
        Assert.Equal(3, m.PlayerBubbles.Count);
        Assert.Equal(3, m.Boards.remainingOpponentPopsList.Count);
        Assert.All(m.PlayerBubbles.Concat(m.OpponentBubbles), b => Assert.Equal(Pop.PopTag, b.Tag));
        Assert.All(m.PlayerBubbles, b => Assert.True(m.PopOf(b).isPlayerPop && !m.PopOf(b).isOpponentPop));
        Assert.All(m.OpponentBubbles, b => Assert.True(m.PopOf(b).isOpponentPop && !m.PopOf(b).isPlayerPop));
        var bubble = m.PlayerBubbles[0];
        Assert.True(bubble.GetChild(0).ActiveSelf);
        Assert.Single(bubble.GetComponentsInChildren<SkinnedMeshRenderer>());
    }

    [Fact]
    public void An_opponent_board_smaller_than_the_players_pairs_what_it_can_and_says_so()
    {
        using var m = new MatchScene(bubbles: 4, opponentBubbles: 2);
        m.Step();
        // Only two of the four bubbles find a partner. The shortfall is logged, and the match
        // still reaches the menu.
        Assert.Equal(2, m.PlayerBubbles.Count);
        Assert.True(m.Logged("opponent board has 2 bubbles"));
        Assert.Equal(GameState.Menu, m.Game.gameState);
    }

    [Fact]
    public void Pops_count_down_and_the_last_one_hands_the_turn_to_the_opponent()
    {
        using var m = new MatchScene(bubbles: 6);
        m.OpenDiceBoard();
        // 2 + 1 gives three pops, so the first two keep the turn and the third passes it on.
        m.PlayerThrows(2, 1);
        m.PopPlayer(2);
        Assert.Equal(1, m.Game.currentRemaningTurns);
        Assert.True(m.Game.isPlayerTurn);
        m.PopPlayer(1);
        Assert.Equal(0, m.Game.currentRemaningTurns);
        Assert.False(m.Game.isPlayerTurn);
        Assert.True(m.Game.isOpponentTurn);
        Assert.Equal("00", m.Counter.Text);
        Assert.Equal(3, m.Boards.remainingPlayerPopsList.Count);
        m.Step();
        Assert.Equal(3, m.Plays("pop"));
    }

    [Fact]
    public void A_popped_bubble_ignores_further_presses_and_hides_itself()
    {
        using var m = new MatchScene();
        m.OpenDiceBoard();
        m.PlayerThrows(3, 3);
        var pop = m.PopOf(m.PlayerBubbles[1]);
        pop.PopIn();
        // The second call must cost nothing: 6 goes to 5, not to 4.
        pop.PopIn();
        Assert.Equal(5, m.Game.currentRemaningTurns);
        m.Step(2);
        Assert.Equal(100, pop.blendValue);
        Assert.False(pop.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Every_pop_spawns_an_impact_that_goes_after_a_second()
    {
        using var m = new MatchScene();
        m.OpenDiceBoard();
        m.PlayerThrows(3, 3);
        m.PopPlayer(1);
        Assert.NotNull(m.Runtime.Scenes.FindObject("Impact"));
        // Just past the impact's one second.
        m.StepSeconds(1.05f);
        Assert.Null(m.Runtime.Scenes.FindObject("Impact"));
    }

    [Fact]
    public void A_pop_on_a_warmed_up_board_allocates_nothing()
    {
        using var m = new MatchScene();
        m.OpenDiceBoard();
        m.PlayerThrows(6, 6);
        // The first pop is the warm-up: whatever is created once and then reused must exist before
        // the measurement starts.
        m.PopPlayer(1);
        m.StepSeconds(1.5f); // its puff is hidden again, ready for the next pop
        var next = m.PopOf(m.PlayerBubbles[1]);
        // Reserved ahead of the measurement, since a list that grows would allocate on this thread
        // and be counted.
        m.Lines.Capacity = m.Lines.Count + 64; // the test's own log keeps the lines (the haptic ticks)
        long before = GC.GetAllocatedBytesForCurrentThread();
        next.PopIn();
        m.Step(2);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.False(next.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Feedback_follows_the_players_pops_that_leave_a_multiple_of_three()
    {
        using var m = new MatchScene(bubbles: 10);
        m.OpenDiceBoard();
        m.PlayerThrows(4, 3);
        var shownAt = new List<int>();
        for (int i = 0; i < 7; i++)
        {
            // Cleared before each pop, so that a sprite found afterwards belongs to that pop. The
            // counts run 6, 5, 4, 3, 2, 1, 0, and 0 counts as a multiple of three.
            m.Feedback.Sprite = null;
            m.PopPlayer(1);
            if (m.Feedback.Sprite is not null) shownAt.Add(m.Game.currentRemaningTurns);
        }
        Assert.Equal([6, 3, 0], shownAt);
    }

    [Fact]
    public void The_opponents_pops_never_show_feedback()
    {
        using var m = new MatchScene(bubbles: 10);
        m.OpenDiceBoard();
        m.Game.gameState = GameState.OpponentTurn;
        m.Game.isOpponentTurn = true;
        // Four pops pass through 3 and 0, the counts at which the player's pops would show
        // feedback.
        m.Game.currentRemaningTurns = 4;
        foreach (var bubble in m.OpponentBubbles.Take(4)) m.PopOf(bubble).PopIn();
        Assert.Null(m.Feedback.Sprite);
    }

    [Fact]
    public void Popping_the_players_last_bubble_with_pops_left_wins_at_once()
    {
        using var m = new MatchScene(bubbles: 2);
        m.OpenDiceBoard();
        m.PlayerThrows(6, 6);
        m.PopPlayer(2);
        Assert.Equal(GameState.Complete, m.Game.gameState);
        // 6 + 6 less two pops leaves 10, so the win does not wait for the count.
        Assert.Equal(10, m.Game.currentRemaningTurns);
        Assert.True(m.Logged("PlayerWin"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_pop_of_either_side_stores_the_tutorial_as_done_and_hides_the_hand(bool byPlayer)
    {
        using var m = new MatchScene();
        m.OpenDiceBoard();
        Assert.True(m.TutHand.ActiveSelf);
        m.Game.currentRemaningTurns = 3;
        // PopIn is called on the bubble directly, so either side can pop without a throw or a
        // pointer press.
        m.PopOf(byPlayer ? m.PlayerBubbles[0] : m.OpponentBubbles[0]).PopIn();
        Assert.Equal(1, m.Prefs.GetInt(PrefKeys.DiceTutorial));
        Assert.False(m.TutHand.ActiveSelf);
    }

    [Theory]
    [InlineData(GameState.PlayerTurn, true, 8)]
    [InlineData(GameState.PlayerTurn, false, 3)]
    [InlineData(GameState.OpponentTurn, false, 3)]
    [InlineData(GameState.Idle, true, 3)]
    public void Five_extra_pops_come_only_while_the_player_is_popping(GameState state, bool playerOnTurn, int after)
    {
        using var m = new MatchScene();
        m.Step();
        m.Game.gameState = state;
        m.Game.isPlayerTurn = playerOnTurn;
        m.Game.currentRemaningTurns = 3;
        m.Player.ShowAdditionText();
        m.Player.AddMoreTurns();
        Assert.Equal(after, m.Game.currentRemaningTurns);
        // The text shows in every row, even where no pops are added.
        Assert.True(m.AddText.SceneObject.ActiveSelf);
    }
}
