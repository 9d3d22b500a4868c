/*
 * Checks the process-wide list of clearing actions that static owners register and that a runtime
 * runs when it shuts down. The tests change static state, so they share a collection that does not
 * run in parallel with others.
 */
using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Core;

/// <summary>Runs alone: any runtime shutting down in a parallel test would clear the list too.</summary>
[CollectionDefinition(nameof(ProcessStateTests), DisableParallelization = true)]
public sealed class ProcessStateCollection;

[Collection(nameof(ProcessStateTests))]
public sealed class ProcessStateTests
{
    // Process-wide values of a static owner, as a switch and a cache would be.
    private static class Owner
    {
        public static bool Switch;
        public static int Clears;

        /// <summary>
        /// Runs at the first use of a member of Owner, so setting Switch in the test is also what
        /// puts the owner on the list.
        /// </summary>
        static Owner() => ProcessState.Register(nameof(ProcessStateTests) + "." + nameof(Owner), () =>
        {
            Switch = false;
            Clears++;
        });
    }

    [Fact]
    public void A_runtime_shutting_down_puts_every_listed_value_back_and_an_inert_one_leaves_them()
    {
        Owner.Switch = true;
        using (new GameRuntime(new RuntimeOptions { Inert = true })) { }
        Assert.True(Owner.Switch);

        // Compared as a difference, because the other test's Clear can also run this action once
        // Owner is listed.
        int clears = Owner.Clears;
        using (new GameRuntime()) Assert.True(Owner.Switch, "the values live as long as the app");

        Assert.False(Owner.Switch);
        Assert.Equal(clears + 1, Owner.Clears);
        Assert.Single(ProcessState.Owners, nameof(ProcessStateTests) + "." + nameof(Owner));
    }

    [Fact]
    public void An_owner_is_listed_once_however_often_it_registers()
    {
        int cleared = 0;
        ProcessState.Register("twice", () => cleared++);
        // The name is already taken, so this action must be dropped; had it replaced the first or
        // joined it, the count would be 10 or 11.
        ProcessState.Register("twice", () => cleared += 10);

        ProcessState.Clear();

        Assert.Equal(1, cleared);
    }
}
