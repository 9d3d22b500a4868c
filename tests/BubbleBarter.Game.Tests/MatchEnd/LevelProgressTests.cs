/*
 * Checks how wins fill the progress bar towards the next toy that is unlocked by level. A small
 * catalog supplies the toys, Win plays one victory on a fresh load, and Reload starts the next
 * match as the game would. Progress passes from one load to the next through the stored
 * preferences, since the scene and its catalog are rebuilt each time. The remaining cases cover
 * the ends of the range: no level toy left to unlock, and a toy whose amount is 0.
 */
using BubbleBarter.Engine;
using BubbleBarter.Game.Dice;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Trading;
using static BubbleBarter.Game.Trading.TradingInventoryManager.Fidget;

namespace BubbleBarter.Game.Tests.MatchEnd;

public sealed class LevelProgressTests
{
    /// <summary>
    /// Shared instances, so that Assert.Same can tell which toy's picture is on screen. Toys not
    /// listed here get a null picture.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Pictures = new()
    {
        ["Alpha"] = new Sprite("alpha", 8, 8),
        ["Beta"] = new Sprite("beta", 8, 8),
    };

    /// <summary>
    /// The type id 2 matches the position of the group in the catalog that holds these toys, and
    /// the ids passed in match their positions within that group.
    /// </summary>
    private static TradingInventoryManager.Fidget Toy(int id, string name, UnlockType unlock, int amount) => new()
    {
        id = id, fidgetTypeId = 2, Name = name, unlockType = unlock, unLockAmount = amount,
        fidgetImage = Pictures.GetValueOrDefault(name),
    };

    // Group 2: a level toy unlocked earlier, then Alpha and Beta (3 wins each), with a coin toy between.
    private static Func<List<FidgetsType>> Catalog(int alphaAmount = 3) => () =>
    [
        new FidgetsType { fidgetType = FidgetsType.FidgetType.Normal },
        new FidgetsType { fidgetType = FidgetsType.FidgetType.Toys },
        new FidgetsType
        {
            fidgetType = FidgetsType.FidgetType.AirToys,
            fidgets =
            [
                Toy(0, "Earlier", UnlockType.Level, 2),
                Toy(1, "Alpha", UnlockType.Level, alphaAmount),
                Toy(2, "Coin", UnlockType.Curreny, 100),
                Toy(3, "Beta", UnlockType.Level, 3),
            ],
        },
    ];

    /// <summary>
    /// Stores the first level toy as already unlocked, so the search for the next one moves on to
    /// Alpha.
    /// </summary>
    private static void EarlierUnlocked(PreferenceStore p) => p.SetInt(PrefKeys.Main("Earlier"), 1);

    /// <summary>One win on a fresh load: returns the bar's start and end and the toy it counted for.</summary>
    private static (float From, float To, string Toy) Win(MatchEndScene s)
    {
        s.StepSeconds(0.5f); // the next toy is found 0.3 s and its picture set 0.4 s after the scene starts
        s.Hud.ShowCompletePanel();
        // Read before time moves on, so it is the bar's value before this win has been added.
        float from = s.Progress.currentFillAmount;
        // The bar is still running at 1.3 s and done by 1.5 s. Changing the length of the fill
        // means changing both steps.
        s.StepSeconds(1.3f);
        Assert.False(s.RewardButtonsShown); // the buttons wait for the bar
        s.StepSeconds(0.2f);
        Assert.True(s.RewardButtonsShown);
        Assert.Equal(s.Progress.currentFillAmount, s.Fill.FillAmount);
        return (from, s.Progress.currentFillAmount, s.Progress.curentFidget!.Name);
    }

    private static void Reload(MatchEndScene s)
    {
        // Reloading runs the scene's build again, which also replaces the objects behind the
        // fixture's fields, while the preferences stay.
        s.Runtime.Scenes.ReloadActive();
        s.Step();
    }

    [Fact]
    public void Three_wins_fill_the_bar_and_unlock_the_toy_then_the_next_toy_starts_from_empty()
    {
        using var s = new MatchEndScene(Catalog(), EarlierUnlocked);
        var wins = new List<(float, float, string)>();
        for (int i = 0; i < 4; i++)
        {
            if (i > 0) Reload(s);
            wins.Add(Win(s));
            // The label must show the new-toy text on the third win and on no other, which also
            // proves that it is reset for Beta.
            Assert.Equal(i == 2, s.ProgressLabel.Text == s.Runtime.Texts.Get(LevelComplete.NewToyTerm));
            if (i == 2)
            {
                Assert.True(s.Progress.curentFidget!.isUnlocked);
                Assert.True(s.Rays.ActiveSelf);
                Assert.Same(Pictures["Alpha"], s.Fill.Sprite);
            }
        }

        // Alpha needs 3 wins, so each adds 1/3: 0 to 1/3, 1/3 to 2/3, 2/3 to 1. The fourth win
        // starts again at 0 and counts for Beta.
        var expected = new (float, float, string)[] { (0, 1 / 3f, "Alpha"), (1 / 3f, 2 / 3f, "Alpha"), (2 / 3f, 1, "Alpha"), (0, 1 / 3f, "Beta") };
        Assert.Equal(expected.Length, wins.Count);
        foreach (var (want, got) in expected.Zip(wins))
        {
            Assert.Equal(want.Item1, got.Item1, 4);
            Assert.Equal(want.Item2, got.Item2, 4);
            Assert.Equal(want.Item3, got.Item3);
        }
        // An unlock is stored under two keys, the toy's own name and its main key.
        Assert.Equal(1, s.Prefs.GetInt("Alpha"));
        Assert.Equal(1, s.Prefs.GetInt(PrefKeys.Main("Alpha")));
        Assert.Equal(0, s.Prefs.GetInt("Beta"));
        // The win counter was restarted by the unlock, so it holds Beta's single win and not 4.
        Assert.Equal(1, s.Prefs.GetInt(PrefKeys.NoOfTurns));
        // This is Beta's id. The coin toy with id 2 lies between the two and is skipped, because
        // it is bought and not won.
        Assert.Equal(3, s.Prefs.GetInt(PrefKeys.CurrentFidgetToUnlock));
        Assert.Same(Pictures["Beta"], s.Black.Sprite);
    }

    [Fact]
    public void With_every_level_toy_unlocked_the_screen_shows_the_emoji_and_the_buttons_at_once()
    {
        using var s = new MatchEndScene(Catalog(), p =>
        {
            // Of the toys in the catalog just the coin toy stays locked, and it does not count as
            // a level toy.
            EarlierUnlocked(p);
            p.SetInt(PrefKeys.Main("Alpha"), 1);
            p.SetInt(PrefKeys.Main("Beta"), 1);
        });
        s.StepSeconds(0.5f);
        s.Hud.ShowCompletePanel();

        Assert.False(s.Progress.islocked);
        Assert.True(s.Emoji.SceneObject.ActiveSelf);
        Assert.False(s.Fill.SceneObject.ActiveSelf);
        Assert.False(s.Black.SceneObject.ActiveSelf);
        Assert.True(s.RewardButtonsShown);
        Assert.Equal(0, s.Prefs.GetInt(PrefKeys.NoOfTurns));
    }

    [Fact]
    public void A_level_toy_that_needs_no_wins_is_reported_and_the_reward_buttons_still_show()
    {
        // With an amount of 0 a win has no finite share of the bar. The case expects a log entry,
        // no unlock and usable reward buttons, so the player is not stuck on the screen.
        using var s = new MatchEndScene(Catalog(alphaAmount: 0), EarlierUnlocked);
        s.StepSeconds(0.5f);
        s.Hud.ShowCompletePanel();

        Assert.True(s.RewardButtonsShown);
        Assert.True(s.Logged("'Alpha' has unlock amount 0"));
        Assert.Equal(0, s.Prefs.GetInt("Alpha"));
    }
}
