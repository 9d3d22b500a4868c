/*
 * Exercises the coins that fly to the cash counter at the end of a match, on a MatchEndScene whose
 * stored cash starts at 300. Some tests launch a single coin through LaunchCoin, which wires the
 * start point, both areas and the counter by hand; others let the burst's AnimateCoins fly a whole
 * set. Frames are stepped until a coin is put away or the main scene loads again, then arrivals
 * are read from checkCount and money from totalCoins. A reload gives the scene a new game object,
 * so tests that need the old count take hold of it beforehand.
 */
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Anim;
using BubbleBarter.Game.Match;
using BubbleBarter.Game.Tests.MatchEnd;

namespace BubbleBarter.Game.Tests.Anim;

public sealed class CoinFlightTests : IDisposable
{
    /// <summary>
    /// The 300 is the base of the expected totals: one coin worth 2 gives 302, one burst of 50
    /// gives 350, two give 400.
    /// </summary>
    private readonly MatchEndScene _s = new(storedBefore: p => p.SetInt(PrefKeys.Cash, 300));

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// The coin sits at the burst start while its startingPos lies offsetToScatterPoint away, so
    /// the offset sets both the direction and the length of the scatter leg.
    /// </summary>
    private Coins_animationScript LaunchCoin(Vector3 offsetToScatterPoint)
    {
        var coin = MatchEndScene.CoinTemplate.Instantiate(_s.Runtime, _s.CoinParent.Transform);
        var flight = coin.GetComponent<Coins_animationScript>()!;
        flight.startingPos = new Vector3(_s.BurstStart.AnchoredPosition, 0) + offsetToScatterPoint;
        coin.GetComponent<UiRect>()!.AnchoredPosition = _s.BurstStart.AnchoredPosition;
        flight.firstTarget = _s.FirstArea;
        flight.target2 = _s.SecondArea;
        flight.target = _s.CashCounter.Transform;
        return flight;
    }

    [Fact]
    public void A_coin_scatters_at_its_scattering_speed_plus_two_per_physics_step()
    {
        // The scatter point is 1000 to the right, far enough that the coin is still scattering
        // after the three steps measured.
        var flight = LaunchCoin(new Vector3(1000, 0, 0));
        var rect = flight.GetComponent<UiRect>()!;
        float startX = rect.AnchoredPosition.X;
        for (int step = 1; step <= 3; step++)
        {
            _s.Runtime.Tick(GameTime.PhysicsStep); // one physics step per frame
            Assert.Equal(startX + step * (flight.speedScattering + 2), rect.AnchoredPosition.X, 3);
        }
    }

    [Fact]
    public void A_coin_arrives_at_the_counter_by_height_alone_wherever_it_is_sideways()
    {
        // One arrival is worth 2, which turns the stored 300 into 302.
        _s.Burst.coinsIncrement = 2;
        var flight = LaunchCoin(new Vector3(0, 50, 0));
        var coin = flight.SceneObject;
        var spin = coin.GetComponent<CoinSpin>()!;
        float sideways = 0;
        _s.StepUntil(() =>
        {
            if (!coin.ActiveSelf) return true; // arrived and put away
            // From the second area on, keep the counter level with the coin but far to its side.
            if (spin.Enabled)
            {
                // The counter takes the coin's own height and depth but stays 5000 to the side,
                // and this is redone each frame, so only a test of height can let the coin arrive.
                var p = coin.Transform.Position;
                _s.CashCounter.Transform.Position = p with { X = p.X + 5000 };
                sideways = 5000;
            }
            return false;
        }, 20, "the coin arrives");
        // Shows that the branch above ran; without it the coin could have arrived at a counter
        // that was never moved.
        Assert.Equal(5000, sideways);
        Assert.True(Math.Abs(_s.CashCounter.Transform.Position.X - coin.Transform.Position.X) > 4000);
        Assert.Equal(302, _s.Cash.totalCoins);
        Assert.Equal(1, _s.Game.checkCount);
    }

    [Fact]
    public void The_twentieth_arrival_of_a_burst_reloads_the_main_scene()
    {
        // Held from before the reload, because afterwards _s.Game is the new load's object, whose
        // count is 0 again.
        var game = _s.Game;
        int loads = _s.Runtime.Scenes.LoadCount;
        _s.Burst.NoOfCoins = 50;
        _s.Burst.AnimateCoins(false);

        // Keeps the count of the last frame without a reload, so the checks below pin the load to
        // the very frame in which the count reached the threshold.
        int countBeforeReloadFrame = -1;
        _s.StepUntil(() =>
        {
            if (_s.Runtime.Scenes.LoadCount > loads) return true;
            countBeforeReloadFrame = game.checkCount;
            return false;
        }, 20, "the main scene reloads");

        Assert.Equal(loads + 1, _s.Runtime.Scenes.LoadCount);
        Assert.True(countBeforeReloadFrame < Coins_animationScript.ArrivalsBeforeReload);
        Assert.True(game.checkCount >= Coins_animationScript.ArrivalsBeforeReload);
        // The burst's full 50 is already stored (300 + 50), although the reload cuts the flight
        // short for coins still on their way.
        Assert.Equal(350, _s.Prefs.GetInt(PrefKeys.Cash));
        // The new load starts counting again and its shown cash is the stored one.
        Assert.Equal(0, _s.Game.checkCount);
        Assert.Equal(350, _s.Cash.totalCoins);
    }

    /// <summary>
    /// The cases sit on both sides of the threshold: 18 + 1 = 19 does not reload, 19 + 1 = 20 does.
    /// The interstitial is asked for only when the reload and the consolation come together.
    /// </summary>
    [Theory]
    [InlineData(18, true, false, 0)]
    [InlineData(19, false, true, 0)]
    [InlineData(19, true, true, 1)]
    public void The_twentieth_arrival_reloads_the_scene_after_an_interstitial_for_a_consolation(
        int arrivedBefore, bool consolation, bool reloads, int interstitials)
    {
        _s.Game.checkCount = arrivedBefore;
        _s.Burst.isLost = consolation;
        int loads = _s.Runtime.Scenes.LoadCount;
        var coin = LaunchCoin(new Vector3(0, 50, 0)).SceneObject;
        var game = _s.Game;

        _s.StepUntil(() => !coin.ActiveSelf, 20, "the coin is put away");
        // The extra frame lets a load that the arrival asked for take place before loads are
        // counted.
        _s.Step();
        Assert.Equal(arrivedBefore + 1, game.checkCount);
        Assert.Equal(reloads ? loads + 1 : loads, _s.Runtime.Scenes.LoadCount);
        Assert.Equal(interstitials, _s.InterstitialRequests);
    }

    [Fact]
    public void In_the_mini_game_room_every_coin_only_counts_up_the_cash()
    {
        _s.Game.isMainGame = false;
        int loads = _s.Runtime.Scenes.LoadCount;
        _s.Burst.NoOfCoins = 50;
        _s.Burst.AnimateCoins(false);

        _s.StepUntil(() => _s.Burst.coinObj.All(c => !c.ActiveSelf), 20, "every coin is put away");
        Assert.Equal(loads, _s.Runtime.Scenes.LoadCount);
        Assert.Equal(MatchEndScene.CoinsPerBurst, _s.Game.checkCount);
        Assert.Equal(350, _s.Cash.totalCoins, 3);

        // The next burst flies the same coins again, each from where and how it was built.
        var first = _s.Burst.coinObj.ToList();
        _s.Burst.AnimateCoins(false);
        Assert.Equal(first, _s.Burst.coinObj);
        Assert.All(first, c => Assert.True(c.ActiveSelf));
        Assert.All(first, c => Assert.Equal(Vector3.One, c.Transform.LocalScale));
        _s.StepUntil(() => _s.Burst.coinObj.All(c => !c.ActiveSelf), 20, "every coin is put away again");
        // Without a reload nothing sets the count back, so the second burst adds to the first.
        Assert.Equal(2 * MatchEndScene.CoinsPerBurst, _s.Game.checkCount);
        Assert.Equal(400, _s.Cash.totalCoins, 3);
    }
}
