/*
 * Turns the command line into the immutable settings of a load run. Parse starts from the defaults
 * and applies one option at a time, with Whole and Number checking the values. Bad input raises a
 * FormatException inside Parse, which catches it and returns its message, so callers get either
 * options or an error and the other is null.
 */
using System.Globalization;

namespace BubbleBarter.ServerLoad;

/// <summary>What one load run does. Every loop is bounded by <see cref="Seconds"/>; the server is always our own child on 127.0.0.1.</summary>
public sealed record LoadOptions
{
    public const string PostgresVariable = "BUBBLEBARTER_TEST_POSTGRES";

    public int Users { get; init; } = 64;
    public double Seconds { get; init; } = 20;
    /// <summary>
    /// LoadUser draws three different keys for each work and would loop for ever with fewer, which
    /// is why Parse accepts no less than 3.
    /// </summary>
    public int KeysPerUser { get; init; } = 16;
    public bool Postgres { get; init; }
    /// <summary>Kills the server (SIGKILL) this many seconds into the run, restarts it and checks what was acknowledged.</summary>
    public double? KillAfter { get; init; }
    public int Seed { get; init; } = 1;
    public string? ReportFile { get; init; }

    /// <summary>
    /// The ranges and defaults here repeat those in Parse and the properties, so change them
    /// together.
    /// </summary>
    public const string Usage = """
        BubbleBarter.ServerLoad: many users setting, reading and syncing archive items against a server
        started here on 127.0.0.1; reports throughput, latency and every lost or mixed-up item.
          --users N         concurrent users (1-1000, default 64)
          --seconds S       length of the run (0.5-600, default 20)
          --keys N          item keys per user (3-500, default 16)
          --postgres        store in PostgreSQL: a fresh schema in the database of BUBBLEBARTER_TEST_POSTGRES
          --kill-after S    kill -9 the server S seconds in, restart it, and check every acknowledged item
          --seed N          seed of the users' random choices
          --report FILE     also write the figures as JSON
        """;

    public static (LoadOptions? Options, string? Error) Parse(string[] args)
    {
        var options = new LoadOptions();
        for (int i = 0; i < args.Length; i++)
        {
            // Moves i on to the value, so the loop's own increment then passes it. At the end of
            // the arguments i stays put, and the message names the option that lacks its value.
            string Next() => i + 1 < args.Length ? args[++i] : throw new FormatException(args[i] + " needs a value");
            try
            {
                // Each arm copies the options with one property changed, so a repeated option
                // takes its last value.
                options = args[i] switch
                {
                    "--users" => options with { Users = Whole(Next(), 1, 1000, "--users") },
                    "--seconds" => options with { Seconds = Number(Next(), 0.5, 600, "--seconds") },
                    "--keys" => options with { KeysPerUser = Whole(Next(), 3, 500, "--keys") },
                    "--postgres" => options with { Postgres = true },
                    "--kill-after" => options with { KillAfter = Number(Next(), 0.1, 600, "--kill-after") },
                    "--seed" => options with { Seed = Whole(Next(), 0, int.MaxValue, "--seed") },
                    "--report" => options with { ReportFile = Next() },
                    _ => throw new FormatException("unknown option " + args[i]),
                };
            }
            catch (FormatException e) { return (null, e.Message); }
        }
        // Checked after the loop because the two options may come in either order. Without
        // --kill-after the comparison with null is false and the check passes; equal times are
        // refused, so --kill-after 20 fails with the default 20 seconds.
        if (options.KillAfter >= options.Seconds) return (null, "--kill-after must come before the end of the run (--seconds)");
        return (options, null);
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so signs, spaces and separators are refused. A number
    /// too large for an int fails to parse and gets the same range message.
    /// </summary>
    private static int Whole(string text, int min, int max, string name) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max
            ? v : throw new FormatException($"{name} must be a whole number from {min} to {max}");

    /// <summary>
    /// The invariant culture makes the point the decimal separator on every machine. Exponents are
    /// accepted, so 2e1 is 20, while NaN fails both range comparisons.
    /// </summary>
    private static double Number(string text, double min, double max, string name) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max
            ? v : throw new FormatException($"{name} must be a number from {min} to {max}");
}
