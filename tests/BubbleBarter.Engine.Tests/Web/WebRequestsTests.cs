/*
 * Tests the engine's web requests against a LocalHttpServer. Answer builds a server handler,
 * SendAndWait sends a request and steps frames until its completion has run, and WaitFor polls a
 * condition with a time limit. Failures arrive the same way as successes, as a response with Error
 * set, and Status stays 0 when no answer was received. Two tests avoid SendAndWait and step frames
 * by hand, because they check in which frame the completion runs.
 */
using System.Diagnostics;
using System.Net;
using System.Text;
using BubbleBarter.Engine;

namespace BubbleBarter.Engine.Tests.Web;

public sealed class WebRequestsTests
{
    private static Func<HttpListenerResponse, CancellationToken, Task> Answer(int status, string text, params (string Name, string Value)[] headers) =>
        async (response, token) =>
        {
            response.StatusCode = status;
            // Status and headers are set before the body, because the first write to the output
            // stream sends them.
            foreach (var (name, value) in headers) response.Headers[name] = value;
            byte[] body = Encoding.UTF8.GetBytes(text);
            await response.OutputStream.WriteAsync(body, token);
        };

    [Fact]
    public void A_GET_sends_its_headers_and_reports_status_body_and_response_headers()
    {
        using var server = new LocalHttpServer(Answer(200, "泡泡 ok", ("X-Served-By", "test"), ("Content-Type", "text/plain; charset=utf-8")));
        using var f = new EngineFixture();
        var request = new WebRequest { Url = server.Url("/info?a=1") };
        request.Headers["X-Token"] = "abc";
        request.Headers["User-Agent"] = "BubbleBarter/1";

        var response = SendAndWait(f, request);

        Assert.True(response.IsSuccess, response.Error);
        Assert.Equal(200, response.Status);
        Assert.Equal("泡泡 ok", response.Text);
        // Looked up in lower case although it was sent as X-Served-By: response header names must
        // match without regard to case.
        Assert.Equal("test", response.Headers["x-served-by"]);
        Assert.Equal("text/plain; charset=utf-8", response.Headers["Content-Type"]);
        Assert.True(DateTimeOffset.TryParse(response.Headers["Date"], out _));
        var received = Assert.Single(server.Received);
        Assert.Equal(("GET", "/info"), (received.Method, received.Path));
        Assert.Equal("abc", received.Headers["X-Token"]);
        Assert.Equal("BubbleBarter/1", received.Headers["User-Agent"]);
    }

    /// <summary>
    /// The rows cover a content type from the property, a header that wins over the property, and
    /// neither, in which case the request carries no Content-Type at all.
    /// </summary>
    [Theory]
    [InlineData("application/json", null, "application/json")]
    [InlineData("text/plain", "application/json; charset=utf-8", "application/json; charset=utf-8")]
    [InlineData(null, null, null)]
    public void A_POST_delivers_its_body_as_is_with_its_content_type(string? contentType, string? headerType, string? expected)
    {
        using var server = new LocalHttpServer(Answer(201, "created"));
        using var f = new EngineFixture();
        // Quotes, an ampersand, an equals sign and non-ASCII letters would all change under form
        // encoding or a wrong charset, so comparing the bytes shows the body went out untouched.
        byte[] body = Encoding.UTF8.GetBytes("{\"name\":\"玩家 'x'\",\"a\":\"1&b=2\"}");
        var request = new WebRequest { Url = server.Url("/save"), Method = "POST", Body = body, ContentType = contentType };
        if (headerType is not null) request.Headers["Content-Type"] = headerType;

        var response = SendAndWait(f, request);

        Assert.Equal((201, "created"), (response.Status, response.Text));
        var received = Assert.Single(server.Received);
        Assert.Equal("POST", received.Method);
        Assert.Equal(body, received.Body);
        Assert.Equal(expected, received.Headers.GetValueOrDefault("Content-Type"));
    }

    [Theory]
    [InlineData(404, "Not Found")]
    [InlineData(500, "Internal Server Error")]
    public void A_status_of_400_or_more_is_an_error_that_keeps_status_and_body(int status, string reason)
    {
        using var server = new LocalHttpServer(Answer(status, "no such page"));
        using var f = new EngineFixture();

        var response = SendAndWait(f, new WebRequest { Url = server.Url("/missing") });

        Assert.False(response.IsSuccess);
        // The error is the HTTP status line. The handler sets just the number, and HttpListener
        // supplies the standard reason phrase for it.
        Assert.Equal($"HTTP/1.1 {status} {reason}", response.Error);
        Assert.Equal(status, response.Status);
        Assert.Equal("no such page", response.Text);
    }

    [Fact]
    public void A_server_slower_than_the_time_out_gives_a_time_out_error()
    {
        // The handler waits on the server's token, so disposing the server ends the delay and the
        // test does not last 30 seconds.
        using var server = new LocalHttpServer(async (_, token) => await Task.Delay(TimeSpan.FromSeconds(30), token));
        using var f = new EngineFixture();
        var clock = Stopwatch.StartNew();

        var response = SendAndWait(f, new WebRequest { Url = server.Url("/slow"), Timeout = 0.5f });

        Assert.Equal("request timed out after 0.5 s", response.Error);
        Assert.Equal(0, response.Status);
        // The lower bound leaves some slack for timer precision. The upper one is far below the
        // handler's 30 seconds, so the time-out must have ended the request.
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.4, 5);
    }

    [Fact]
    public void A_redirect_is_not_followed_and_fails_the_request()
    {
        // Created first because its address goes into the other server's Location header. Its
        // empty queue at the end proves that no second request was made.
        using var elsewhere = new LocalHttpServer(Answer(200, "{\"clientIp\":\"6.6.6.6\"}"));
        using var server = new LocalHttpServer(Answer(302, "", ("Location", elsewhere.Url("/info"))));
        using var f = new EngineFixture();

        var response = SendAndWait(f, new WebRequest { Url = server.Url("/info") });

        Assert.Equal("HTTP 302: a redirect to 127.0.0.1 was not followed", response.Error);
        Assert.Equal(302, response.Status);
        Assert.Empty(elsewhere.Received);
    }

    [Theory]
    [InlineData("refused", "cannot connect")]
    [InlineData("not a url", "request failed")]
    [InlineData("ftp://127.0.0.1/file", "request failed")]
    public void A_request_that_cannot_be_made_reports_why(string url, string expected)
    {
        using var f = new EngineFixture();
        // The port is known only at run time and attribute arguments must be constants, so
        // "refused" is a marker replaced here. The other two rows are sent as they stand.
        if (url == "refused") url = $"http://127.0.0.1:{LocalHttpServer.FreePort()}/";

        var response = SendAndWait(f, new WebRequest { Url = url });

        Assert.StartsWith(expected, response.Error);
        Assert.Equal(0, response.Status);
    }

    /// <summary>
    /// A line break would end the header early and turn the rest into a header of its own, whether
    /// it sits in the value or in the name. The empty queue shows the check comes before anything
    /// is sent.
    /// </summary>
    [Theory]
    [InlineData("X-Note", "a\r\nX-Injected: 1")]
    [InlineData("X-Injected: 1\r\nX-Note", "a")]
    public void A_header_with_a_line_break_is_refused_and_nothing_is_sent(string name, string value)
    {
        using var server = new LocalHttpServer(Answer(200, "ok"));
        using var f = new EngineFixture();
        var request = new WebRequest { Url = server.Url("/") };
        request.Headers[name] = value;

        var response = SendAndWait(f, request);

        Assert.StartsWith("request failed: header", response.Error);
        Assert.Empty(server.Received);
    }

    [Fact]
    public void The_completion_runs_on_the_main_thread_in_a_later_frame()
    {
        using var server = new LocalHttpServer(Answer(200, "ok"));
        WebOperation? operation = null;
        // -1 means "has not happened yet"; frame counts and thread ids are never negative here.
        int sentIn = -1, completedIn = -1, completedOn = -1;
        using var f = new EngineFixture(b => b.Create("sender").AddComponent<Probe>().EachFrame = p =>
        {
            // The callback runs every frame, so this guard keeps it to one request and leaves
            // sentIn at the sending frame.
            if (operation is not null) return;
            sentIn = p.Runtime.Time.FrameCount;
            operation = p.Runtime.Web.Send(new WebRequest { Url = server.Url("/") }, _ =>
            {
                completedIn = p.Runtime.Time.FrameCount;
                completedOn = Environment.CurrentManagedThreadId;
            });
        });
        f.Step();
        Assert.NotNull(operation);

        // Waits without stepping a frame. The pause that follows gives a completion wrongly run on
        // a background thread time to show itself before the checks.
        WaitFor(() => f.Runtime.Dispatcher.HasPending); // the answer is back, waiting for a frame
        Thread.Sleep(50);
        Assert.False(operation.IsDone);
        Assert.Equal(-1, completedIn);

        f.Step();
        Assert.True(operation.IsDone);
        Assert.Equal(sentIn + 1, completedIn);
        Assert.Equal(Environment.CurrentManagedThreadId, completedOn);
    }

    [Fact]
    public void An_answer_that_arrives_before_the_sending_frame_dispatches_waits_for_the_next_frame()
    {
        using var server = new LocalHttpServer(Answer(200, "ok"));
        using var f = new EngineFixture();
        // Sent between frames, so it belongs to the frame about to run, like a send from a start hook.
        var operation = f.Runtime.Web.Send(new WebRequest { Url = server.Url("/") });
        WaitFor(() => f.Runtime.Dispatcher.HasPending);

        // The answer is already pending when this frame starts, yet the frame holds it back
        // because the request counts as sent in it. The completion runs in the second step.
        f.Step();
        Assert.False(operation.IsDone);
        f.Step();
        Assert.True(operation.IsDone);
    }

    /// <summary>
    /// The cap is inclusive: 1000 bytes pass and 1001 fail. A refused body is dropped whole, so its
    /// length is 0 and not the part read so far.
    /// </summary>
    [Theory]
    [InlineData(true, 1000, true)]
    [InlineData(true, 1001, false)]
    [InlineData(false, 1001, false)] // sent in chunks, without a length to refuse it by
    public void A_body_over_the_cap_fails_the_request(bool withLength, int size, bool accepted)
    {
        using var server = new LocalHttpServer(async (response, token) =>
        {
            response.SendChunked = !withLength;
            if (withLength) response.ContentLength64 = size;
            // Writes blocks of 100 and then the remainder: for 1001 that is ten full blocks and
            // one of a single byte.
            for (int sent = 0; sent < size; sent += 100) await response.OutputStream.WriteAsync(new byte[Math.Min(100, size - sent)], token);
        });
        using var f = new EngineFixture();

        var reply = SendAndWait(f, new WebRequest { Url = server.Url("/big"), MaxBodyBytes = 1000 });

        Assert.Equal(accepted, reply.IsSuccess);
        Assert.Equal(accepted ? size : 0, reply.Body.Length);
        if (!accepted) Assert.Equal("the response body is over the limit of 1000 bytes", reply.Error);
    }

    private static WebResponse SendAndWait(EngineFixture f, WebRequest request)
    {
        WebResponse? delivered = null;
        var operation = f.Runtime.Web.Send(request, r => delivered = r);
        // The condition steps a frame itself, since completions run inside frames and waiting
        // alone would never finish the operation.
        WaitFor(() =>
        {
            f.Step();
            return operation.IsDone;
        });
        // The callback and the operation must hand out the same response object; this also fails
        // if the callback did not run.
        Assert.Same(operation.Response, delivered);
        return delivered!;
    }

    /// <summary>
    /// The condition may have side effects and is called until it is true. It is tried before the
    /// first sleep, and the limit of 10 seconds makes a hang fail the test.
    /// </summary>
    private static void WaitFor(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), "timed out waiting");
            Thread.Sleep(2);
        }
    }
}
