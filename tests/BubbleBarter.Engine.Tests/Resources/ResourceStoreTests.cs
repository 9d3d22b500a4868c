/*
 * Checks that the store runs a registered factory a single time and answers a failed load with
 * null and a warning.
 */
using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Resources;

public sealed class ResourceStoreTests
{
    private sealed record Config(string Channel);

    [Fact]
    public void A_resource_is_made_once_and_then_reused()
    {
        using var f = new EngineFixture();
        int made = 0;
        f.Runtime.Resources.Register("cfg", () => { made++; return new Config("Kor"); });
        // Both loads must return one instance, while the counter inside the factory shows it ran
        // once.
        var first = f.Runtime.Resources.Load<Config>("cfg");
        Assert.Same(first, f.Runtime.Resources.Load<Config>("cfg"));
        Assert.Equal(1, made);
    }

    [Fact]
    public void A_missing_path_or_a_wrong_type_reads_as_null_with_a_warning_each_time()
    {
        using var f = new EngineFixture();
        f.Runtime.Resources.Register("cfg", new Config("Kor"));
        Assert.Null(f.Runtime.Resources.Load<Config>("nope"));
        Assert.Null(f.Runtime.Resources.Load<string>("cfg"));
        Assert.Null(f.Runtime.Resources.Load<string>("cfg"));
        // One unknown path plus the same wrong type twice makes 3, so repeated failures are not
        // silenced.
        Assert.Equal(3, f.Lines.Count(l => l.Level == LogLevel.Warning));
    }
}
