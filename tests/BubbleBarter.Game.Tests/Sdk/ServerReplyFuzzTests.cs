/*
 * Sends random replies through the server-information chain and checks that each chain answers
 * once and logs only short, clean lines. The adapter is registered under the channel's class name,
 * so the chain's GETs reach its HttpGet. It answers inside the call, which lets the test count
 * answers right after GetServerInfo returns, without stepping the game. The generator and the
 * reply count are static because the test registers a type and holds no instance.
 */
using BubbleBarter.Engine;
using Pellom;

namespace BubbleBarter.Game.Tests.Sdk;

/// <summary>The server-information chain against servers that answer anything at all.</summary>
public sealed class ServerReplyFuzzTests
{
    /// <summary>An adapter whose every GET is answered at once by a hostile server, or fails.</summary>
    private sealed class HostileServers : BaseSdk
    {
        public static HostileText Hostile = new(0);
        public static int Replies;

        public override void OnCreate() { }

        public override void InitSdk(Action? success, Action? fail) => success?.Invoke();

        public override void HttpGet(string url, Action<HttpGetSuccessResult>? success, Action<string>? fail, Dictionary<string, string>? header, int timeOut)
        {
            Replies++;
            if (Hostile.Next(8) == 0)
            {
                fail?.Invoke(Hostile.Text(6));
                return;
            }
            // Status and body are drawn separately, so a well-formed body can come with an error
            // status and the other way round.
            var reply = new HttpGetSuccessResult { StatusCode = Hostile.Next(600), Data = Body() };
            if (Hostile.Next(2) == 0) reply.Header["Date"] = Hostile.MaybeCut(Hostile.Next(3) == 0 ? "Wed, 21 Oct 2015 07:28:00 GMT" : Hostile.Text(5));
            success?.Invoke(reply);
        }

        /// <summary>
        /// Mixes near-valid shapes (data envelopes and "address|time" text) with long or arbitrary
        /// text; any of them may then be cut short.
        /// </summary>
        private static string Body() => Hostile.MaybeCut(Hostile.Next(5) switch
        {
            0 => "{\"data\":" + Hostile.Object("clientIp", "serverTimeSeconds", "serverTimeMillis") + "}",
            1 => Hostile.Object("succeed", "code", "data", "msg"),
            2 => Hostile.Text(4) + "|" + (Hostile.Next(2) == 0 ? Hostile.Number() : Hostile.Text(3)),
            3 => Hostile.Long(),
            _ => Hostile.Text(12),
        });
    }

    [Theory]
    [InlineData(AppChannel.Kor, "Pellom.KorSdk")]
    [InlineData(AppChannel.ZelGoogle, "Pellom.ZelGoogleSdk")]
    public void Ten_thousand_hostile_replies_each_end_their_chain_in_one_answer_and_one_short_log_line_each(AppChannel channel, string adapter)
    {
        using var f = new SdkFixture(channel);
        SdkClassRegistry.Register<HostileServers>(adapter);
        // Seeding with the channel's number gives each case its own sequence, the same on each
        // run.
        HostileServers.Hostile = new HostileText((int)channel);
        // The count outlives a case; without the reset the second case would skip its loop.
        HostileServers.Replies = 0;
        int chains = 0, answers = 0;

        // Replies are counted, not chains, since one chain may make several requests.
        while (HostileServers.Replies < 10_000)
        {
            chains++;
            HttpApi.GetServerInfo(_ => answers++, _ => answers++);
            // Checked after each chain, so a missing answer cannot be offset by a double one
            // later.
            Assert.Equal(chains, answers);
        }

        Assert.DoesNotContain(f.Lines, l => l.Level == LogLevel.Error);
        Assert.All(f.Lines, l =>
        {
            // A line that LogText.Line leaves unchanged is already in the form it produces.
            Assert.Equal(LogText.Line(l.Text), l.Text);
            // Leaves room for two values of full length and 200 characters around them.
            Assert.InRange(l.Text.Length, 1, 2 * LogText.MaxValueLength + 200);
        });
    }
}
