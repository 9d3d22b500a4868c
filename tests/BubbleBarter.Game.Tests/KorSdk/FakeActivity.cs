using BubbleBarter.Engine;

namespace BubbleBarter.Game.Tests.KorSdk;

/// <summary>An Android activity that records the bridge's calls and answers queries from a table.</summary>
public sealed class FakeActivity : IAndroidActivity
{
    public List<(string Method, object?[] Args)> Calls { get; } = [];
    public Dictionary<string, object> Answers { get; } = [];

    /// <summary>When set, every call throws it, as a broken Java side would.</summary>
    public Exception? Throws { get; set; }

    /// <summary>The (code, text) pairs sent through the message method.</summary>
    public IEnumerable<(int Code, string Text)> Messages =>
        Calls.Where(c => c.Method == Pellom.KorAndroidInterface.MessageMethod).Select(c => ((int)c.Args[0]!, (string)c.Args[1]!));

    public void Call(string method, params object?[] args)
    {
        if (Throws is not null) throw Throws;
        Calls.Add((method, args));
    }

    public T? Call<T>(string method, params object?[] args)
    {
        if (Throws is not null) throw Throws;
        Calls.Add((method, args));
        return Answers.TryGetValue(method, out var answer) ? (T)answer : default;
    }

    public string[] ListAssets(string folder) => [];
}
