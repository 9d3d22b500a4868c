/*
 * Feeds JSON messages to KorSDKCallback, the receiver of native messages, and checks that each one
 * reaches the right slot of the bridge, is ignored, or is dropped with a warning. The constructor
 * fills the bridge's slots with recorders that write to one list, so a test sends text and
 * compares that list, the login flag and the log lines. Tables cover the known and malformed
 * forms; seeded random tests then look for input that gets an exception out or breaks the one-line
 * log. The last tests cover a throwing slot and the receiver's lifetime.
 */
using BubbleBarter.Engine;
using Pellom;

namespace BubbleBarter.Game.Tests.KorSdk;

public sealed class KorSDKCallbackTests : IDisposable
{
    /// <summary>
    /// The activity is put in before the scene loads. The test framework builds a new instance of
    /// this class for each case, so every case starts with its own app and an empty list.
    /// </summary>
    private readonly BridgeFixture _f = new(install: rt => rt.Platform.Android = new FakeActivity());
    private readonly List<string> _heard = [];

    public KorSDKCallbackTests()
    {
        // Bridge only reads a static field of KorSDKManager, so the manager is brought up first.
        _ = _f.Manager;
        var b = _f.Bridge;
        // Assignment replaces whatever a slot held. Each recorder writes a prefix of its own, so a
        // message sent to the wrong slot shows up as a wrong entry.
        b.OnInitSDKSuccessful = () => _heard.Add("init");
        b.OnInitSDKFail = () => _heard.Add("initFail");
        b.OnLoginSuccess = msg => _heard.Add("login:" + msg);
        b.OnLoginFail = () => _heard.Add("loginFail");
        b.OnLoginOut = () => _heard.Add("logout");
        b.OnSwitchAccount = () => _heard.Add("switch");
        b.OnResourceResult = msg => _heard.Add("resource:" + msg);
        b.OnGameArchiveResult = msg => _heard.Add("archive:" + msg);
        b.OnBlockedWordsResult = (ok, contains) => _heard.Add($"blocked:{ok}:{contains}");
        b.OnThirdPartyResult = msg => _heard.Add("third:" + msg);
        b.OnRewardVideo = code => _heard.Add("reward:" + code);
        b.OnSplashResult = p => _heard.Add("splash:" + p.adStatus);
        b.OnBannerResult = p => _heard.Add("banner:" + p.adStatus);
        b.OnIntersResult = p => _heard.Add("inters:" + p.adStatus);
        b.OnVideoResult = p => _heard.Add("video:" + p.adStatus);
        b.OnNativeResult = p => _heard.Add("native:" + p.adStatus);
        b.OnFloatIconResult = p => _heard.Add("float:" + p.adStatus);
        b.OnNativeLucencyResult = p => _heard.Add("lucency:" + p.adStatus);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Each row pairs a raw message with the entries it must leave. Numbers may arrive as text, msg
    /// may be missing where the type needs none, and an advert record may be JSON inside a string
    /// or a nested object. In type 14, adType picks the slot: 1 splash, 2 banner, 3 interstitial, 4
    /// video, 5 native, 6 float icon.
    /// </summary>
    public static TheoryData<string, string[]> Messages => new()
    {
        { """{"type":0,"msg":""}""", ["init"] },
        { """{"type":1,"msg":""}""", ["initFail"] },
        { """{"type":2,"msg":"uid-7"}""", ["login:uid-7"] },
        { """{"type":"2","msg":"as text"}""", ["login:as text"] },
        { """{"type":3}""", ["loginFail"] },
        { """{"type":7,"msg":"1"}""", ["reward:1"] },
        { """{"type":8,"msg":"res"}""", ["resource:res"] },
        { """{"type":9,"msg":""}""", ["logout"] },
        { """{"type":10,"msg":""}""", ["switch"] },
        { """{"type":12,"msg":"saved"}""", ["archive:saved"] },
        { """{"type":13,"msg":"true_false"}""", ["blocked:True:False"] },
        { """{"type":15,"msg":"other"}""", ["third:other"] },
        { """{"type":14,"msg":"{\"adType\":1,\"adStatus\":504}"}""", ["splash:504"] },
        { """{"type":14,"msg":"{\"adType\":2,\"adStatus\":502}"}""", ["banner:502"] },
        { """{"type":14,"msg":"{\"adType\":3,\"adStatus\":507}"}""", ["inters:507"] },
        { """{"type":14,"msg":"{\"adType\":\"4\",\"adStatus\":\"506\"}"}""", ["video:506"] },
        { """{"type":14,"msg":"{\"adType\":5,\"adStatus\":505}"}""", ["native:505"] },
        { """{"type":14,"msg":{"adType":6,"adStatus":504}}""", ["float:504"] },
        // Native lucency and unknown kinds are not routed; these types are ignored.
        { """{"type":14,"msg":"{\"adType\":7,\"adStatus\":504}"}""", [] },
        { """{"type":14,"msg":"{\"adStatus\":504}"}""", [] },
        { """{"type":4,"msg":"x"}""", [] },
        { """{"type":5,"msg":"x"}""", [] },
        { """{"type":6,"msg":"x"}""", [] },
        { """{"type":11,"msg":"x"}""", [] },
        { """{"type":99,"msg":"x"}""", [] },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Each_type_reaches_its_slot(string data, string[] expected)
    {
        _f.Receiver.recieveMessageFromAndroid(data);
        Assert.Equal(expected, _heard);
        // Separates ignored from malformed: a well-formed message without a slot passes without a
        // warning, whereas a malformed one must leave one.
        Assert.DoesNotContain(_f.Lines, l => l.Level != LogLevel.Info);
    }

    /// <summary>
    /// The login and logout slots hold only recorders here, so the flag has to be changed outside
    /// them.
    /// </summary>
    [Fact]
    public void Login_and_logout_notices_set_and_clear_the_login_flag()
    {
        _f.Receive(2, "uid");
        Assert.True(_f.Manager.IsLogin);
        _f.Receive(9, "");
        Assert.False(_f.Manager.IsLogin);
    }

    [Fact]
    public void A_status_record_takes_only_the_members_it_carries()
    {
        AdParams? seen = null;
        _f.Bridge.OnVideoResult = p => seen = p;

        _f.Receive(14, """{"adType":4,"adStatus":504,"adCode":"unit-9","adSource":"net","error":"boom"}""");
        // The message carries no platform; "android" is filled in on the game's side.
        Assert.Equal(("android", "unit-9", "net", 4, 504, "boom"), (seen!.platform, seen.adCode, seen.adSource, seen.adType, seen.adStatus, seen.error));

        // Empty code and error count as absent; an empty source is still a source.
        _f.Receive(14, """{"adType":4,"adCode":"","adSource":"","error":""}""");
        // adStatus is absent from the second message and reads 0, not the earlier 504, so nothing
        // carries over from one record to the next.
        Assert.Equal(("android", null, "", 4, 0, null), (seen.platform, seen.adCode, seen.adSource, seen.adType, seen.adStatus, seen.error));
    }

    /// <summary>
    /// First come texts that are no JSON object, then a type that is missing, not a whole number or
    /// too large for an int (99999999999 is above 2147483647), then a message that breaks off. The
    /// last rows have a good envelope but a payload that does not fit type 14 or 13, such as "true"
    /// without its second half.
    /// </summary>
    public static TheoryData<string?> Malformed => new()
    {
        null, "", "not json", "[1,2]", "42", "{}", """{"msg":"no type"}""", """{"type":"two"}""", """{"type":1.5}""",
        """{"type":null}""", """{"type":true}""", """{"type":99999999999}""", """{"type":2,"msg":"x" """,
        """{"type":14,"msg":"not json"}""", """{"type":14,"msg":"[4,504]"}""", """{"type":14,"msg":"{\"adType\":\"video\",\"adStatus\":504}"}""",
        """{"type":14,"msg":"{\"adType\":4,\"adStatus\":5.04}"}""", """{"type":13,"msg":"yes_no"}""", """{"type":13,"msg":"true"}""",
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_message_is_dropped_with_a_log_line(string? data)
    {
        _f.Receiver.recieveMessageFromAndroid(data);
        Assert.Empty(_heard);
        Assert.False(_f.Manager.IsLogin);
        Assert.Contains(_f.Lines, l => l.Level == LogLevel.Warning && l.Text.StartsWith("KorReceive: dropped", StringComparison.Ordinal));
    }

    [Fact]
    public void Thousands_of_random_and_truncated_messages_never_throw_out_of_the_receiver()
    {
        // The fixed seed repeats the same messages on each run, so a failure can be reproduced.
        var random = new Random(7);
        string[] valid =
        [
            """{"type":2,"msg":"uid"}""", """{"type":14,"msg":"{\"adType\":4,\"adStatus\":504}"}""",
            """{"type":13,"msg":"true_true"}""", """{"type":"7","msg":"1"}""",
        ];
        const string alphabet = "{}[]\":,0123456789 typemsgadTySu-.\\truefalsn";
        for (int i = 0; i < 4000; i++)
        {
            // Next excludes its upper bound, so the closing brace is always cut off: the 22
            // characters of the first message give prefixes of 0 to 21.
            var source = valid[i % valid.Length];
            // Strict prefixes of a message are never valid JSON, so none may reach a slot.
            _f.Receiver.recieveMessageFromAndroid(source[..random.Next(source.Length)]);
            Assert.Empty(_heard);
        }
        // Noise could by chance form a valid message, so the slots are not checked in this loop;
        // what counts is that nothing throws and no error is logged.
        for (int i = 0; i < 4000; i++)
        {
            var noise = new char[random.Next(40)];
            for (int c = 0; c < noise.Length; c++) noise[c] = alphabet[random.Next(alphabet.Length)];
            _f.Receiver.recieveMessageFromAndroid(new string(noise));
        }
        Assert.DoesNotContain(_f.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Ten_thousand_hostile_messages_are_each_handled_or_dropped_and_the_log_stays_one_short_line_each()
    {
        var hostile = new HostileText(15);
        for (int i = 0; i < 10_000; i++)
        {
            // Six shapes, from plain noise to nearly valid messages: a random type, a hostile
            // advert record, a hostile blocked-words answer, a very long text under types 0 to 15,
            // and a reward message behind leading junk. They get past the JSON parser to different
            // depths, so the later steps are tested as well.
            string message = hostile.Next(6) switch
            {
                0 => hostile.Text(20),
                1 => $"{{\"type\":{hostile.Number()},\"msg\":{hostile.Quoted(hostile.Text(10))}}}",
                2 => $"{{\"type\":14,\"msg\":{hostile.Quoted(hostile.Object("adCode", "adSource", "adType", "adStatus", "error"))}}}",
                3 => $"{{\"type\":13,\"msg\":{hostile.Quoted(hostile.Text(3))}}}",
                4 => $"{{\"type\":{hostile.Next(16)},\"msg\":{hostile.Quoted(hostile.Long())}}}",
                _ => hostile.Text(4) + "{\"type\":7,\"msg\":\"" + hostile.Text(4) + "\"}",
            };
            _f.Receiver.recieveMessageFromAndroid(hostile.MaybeCut(message));
        }

        // A throwing slot is logged as an error, so this also shows that no slot was handed
        // something it failed on.
        Assert.DoesNotContain(_f.Lines, l => l.Level == LogLevel.Error);
        Assert.All(_f.Lines, l =>
        {
            // Escaping a line that is already escaped must change nothing; a difference would mean
            // that raw text had reached the log.
            Assert.Equal(LogText.Line(l.Text), l.Text); // nothing left to escape: no line of its own, no broken character
            // The limit allows three clipped values plus 200 characters for the fixed words around
            // them.
            Assert.InRange(l.Text.Length, 1, 3 * LogText.MaxValueLength + 200);
        });
    }

    [Theory]
    [InlineData(8)] // handled: the text reaches its slot whole
    [InlineData(12)] // the archive answer is logged a second time
    [InlineData(14)] // malformed: dropped with a warning
    public void A_long_message_with_line_breaks_is_logged_on_one_clipped_line(int type)
    {
        // Holds both kinds of line break near the start, where clipping keeps them, and a tail far
        // longer than a log line may be. It is no JSON, so type 14 must reject it.
        var msg = "first\nERROR forged line\r\n" + new string('x', 50_000);

        _f.Receive(type, msg);

        // Both prefixes are collected, so a second line logged for the same message is checked
        // too.
        var mine = _f.Lines.Where(l => l.Text.StartsWith("KorReceive", StringComparison.Ordinal) || l.Text.StartsWith("msg::", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(mine);
        Assert.All(mine, l =>
        {
            Assert.DoesNotContain('\n', l.Text);
            Assert.DoesNotContain('\r', l.Text);
            Assert.InRange(l.Text.Length, 1, 2 * LogText.MaxValueLength + 200);
        });
        Assert.Contains(mine, l => l.Text.Contains("first\\nERROR forged line\\r\\n", StringComparison.Ordinal));
        // Escaping and clipping apply to the log alone: the slot gets the full text with its real
        // line breaks.
        if (type == 8) Assert.Equal(["resource:" + msg], _heard);
    }

    [Fact]
    public void A_slot_that_throws_is_logged_and_the_receiver_goes_on()
    {
        _f.Bridge.OnRewardVideo = _ => throw new InvalidOperationException("game bug");
        _f.Receive(7, "1");
        Assert.True(_f.Logged("KorReceive: handling a message of type 7 failed", LogLevel.Error));
        // A second message after the failure proves that the exception stopped neither the
        // receiver nor its routing.
        _f.Receive(0, "");
        Assert.Equal(["init"], _heard);
    }

    [Fact]
    public void The_receiver_is_one_kept_object_reached_by_name()
    {
        // The receiver already exists, so a repeated call must not add another; two would handle
        // the same message twice.
        KorSDKCallback.InitCallback();
        Assert.Single(_f.Runtime.Scenes.FindObjectsOfType<KorSDKCallback>());
        Assert.True(_f.Runtime.Scenes.IsKept(_f.Receiver.SceneObject));

        // The name and method are written out as literals because messages are addressed by these
        // texts; renaming either in the code alone fails here.
        _f.Runtime.Scenes.SendMessage("KorReceive", "recieveMessageFromAndroid", """{"type":0}""");
        Assert.Equal(["init"], _heard);
    }
}
