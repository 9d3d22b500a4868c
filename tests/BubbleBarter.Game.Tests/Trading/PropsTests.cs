/*
 * Tests two small scene helpers: an ItemScript that places a set of toys by tween and then hands
 * them to physics, and a Movement that shifts its object at a constant velocity. Both build their
 * objects in the fixture's callback and then advance game time.
 */
using System.Numerics;
using BubbleBarter.Engine;
using BubbleBarter.Game.Tests.Match;
using BubbleBarter.Game.Trading;

namespace BubbleBarter.Game.Tests.Trading;

public sealed class PropsTests
{
    [Fact]
    public void A_set_of_toys_is_placed_by_its_tweens_then_left_to_physics()
    {
        ItemScript items = null!;
        SceneObject toy = null!;
        using var f = new GameFixture(b =>
        {
            toy = b.Create("Toy");
            toy.AddComponent<BoxCollider>();
            var place = toy.AddComponent<TweenAnimation>();
            place.Kind = TweenKind.LocalMove;
            place.To = new Vector3(0, 5, 0);
            place.Duration = 0.2f;
            // The toy starts inactive, so its tween waits until Placing switches it on. The tween
            // lasts 0.2 s and the test waits 0.3 s, so the toy has reached its height of 5.
            toy.SetActive(false);
            items = b.Create("Items").AddComponent<ItemScript>();
            items.tradingObjects = [toy];
        });
        f.Step();
        items.Placing();
        f.StepSeconds(0.3f);
        Assert.True(toy.ActiveSelf);
        Assert.Equal(5, toy.Transform.Position.Y, 0.01f);

        // The tween has to be gone or it could hold the toy in place. The test itself adds a
        // collider but no Rigidbody.
        items.Grapping();
        f.StepSeconds(0.5f);
        Assert.Null(toy.GetComponent<TweenAnimation>());
        Assert.True(toy.Transform.Position.Y < 4.5f); // it falls
    }

    [Fact]
    public void A_mover_keeps_a_constant_velocity_in_game_time()
    {
        Movement mover = null!;
        using var f = new GameFixture(b => mover = b.Create("Cloud").AddComponent<Movement>());
        mover.movementVector = new Vector3(1, 0, -2);
        f.Step();
        f.StepSeconds(1);
        // The speed is about 2.24 units per second, so the tolerance of 0.05 allows roughly 0.02 s
        // of extra movement.
        Assert.True(Vector3.Distance(new Vector3(1, 0, -2), mover.Transform.Position) < 0.05f, mover.Transform.Position.ToString());
    }
}
