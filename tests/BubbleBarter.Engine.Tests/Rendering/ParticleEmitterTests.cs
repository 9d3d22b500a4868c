/*
 * Checks when an emitter set to destroy itself really goes, using one that plays and one that was
 * never started.
 */
using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Rendering;

public sealed class ParticleEmitterTests
{
    [Fact]
    public void A_one_shot_effect_that_destroys_itself_goes_once_its_last_particle_has_and_not_before_it_played()
    {
        ParticleEmitter burst = null!, waiting = null!;
        using var f = new EngineFixture(b =>
        {
            burst = b.Create("Burst").AddComponent<ParticleEmitter>();
            waiting = b.Create("Waiting").AddComponent<ParticleEmitter>();
            burst.DestroyWhenDone = waiting.DestroyWhenDone = true;
            waiting.PlayOnEnable = false;
        });
        f.StepSeconds(1.1f);
        Assert.False(burst.IsDestroyed); // its particles live up to 1.5 s
        f.StepSeconds(0.6f);
        Assert.True(burst.IsDestroyed);
        // It has no particles either, yet it stays: being done requires having played first.
        Assert.False(waiting.IsDestroyed);
    }
}
