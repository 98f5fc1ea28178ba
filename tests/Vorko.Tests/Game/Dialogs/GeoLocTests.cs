/*
 * Checks the country lookup and the HTTP helper beneath it without touching the network. A
 * scripted message handler is installed in HTTPQuery before the scene with the GeoLoc component
 * loads, and it records the addresses asked for. Requests run as routines on that component, so
 * tests step frames until a callback reports the result. The handler and the timeout are static,
 * so Dispose puts both back.
 */
using System.Net;
using System.Text;
using Vorko.Game;
using Vorko.Platform;

namespace Vorko.Tests.Game.Dialogs;

public sealed class GeoLocTests : IDisposable
{
    /// <summary>Answers every request from a script, counting them.</summary>
    sealed class FakeService : HttpMessageHandler
    {
        /// <summary>
        /// The default reply is valid JSON without a country code, so a test that sets no script of
        /// its own still reads "NONE".
        /// </summary>
        public Func<HttpRequestMessage, CancellationToken, Task<HttpResponseMessage>> Answer =
            (_, _) => Task.FromResult(Reply("{}"));
        public readonly List<Uri> Asked = new();

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken token)
        {
            // A request may be sent from another thread, hence the lock. The address is noted
            // before the script runs, so a request that later fails or hangs is still counted.
            lock (Asked) Asked.Add(request.RequestUri!);
            return Answer(request, token);
        }
    }

    static HttpResponseMessage Reply(string text, HttpStatusCode status = HttpStatusCode.OK) =>
        new(status) { Content = new StringContent(text, Encoding.UTF8, "application/json") };

    const string Url = "https://geo.example/json";

    readonly FakeService service = new();
    readonly DialogsWorld world;

    public GeoLocTests()
    {
        // Must come before the world loads: the component is created with requests enabled and
        // could otherwise use the real network.
        HTTPQuery.HandlerForTests = service;
        world = new DialogsWorld($$"""{ "name": "geo", "components": [ { "type": "GeoLoc", "requestEnabled": true, "serviceUrl": "{{Url}}" } ] }""");
    }

    public void Dispose()
    {
        HTTPQuery.HandlerForTests = null;
        // The time-out test shortens this static value, which would make later tests fail early if
        // it stayed.
        HTTPQuery.Timeout = HTTPQuery.DefaultTimeout;
        world.Dispose();
        service.Dispose();
    }

    GeoLoc Geo => SceneObject.Find("geo")!.GetComponent<GeoLoc>()!;

    // The reply arrives on another thread; frames poll until the routine has delivered it, for at most ten
    // seconds of the engine's time. Each frame leaves the reply's thread a moment to run.
    void RunUntilAnswered(Func<bool> done)
    {
        var answered = world.Host.RunUntil(() =>
        {
            if (done()) return true;
            Thread.Sleep(1);
            return false;
        }, maxFrames: (int)(10 / world.Host.FrameTime));
        Assert.True(answered, "no answer was delivered");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Nothing_is_asked_unless_switched_on_and_consented_to(bool enabled, bool consent)
    {
        Geo.requestEnabled = enabled;
        // Despite its name, restrict_data set to true means that consent was given: the request
        // goes out only when this and requestEnabled are both true.
        SavesManager.getI.restrict_data = consent;
        world.Frames(10);
        Assert.Empty(service.Asked);
        Assert.Equal("NONE", GeoLoc.GetCountryCode());
    }

    [Fact]
    public void With_consent_the_code_arrives_on_the_main_thread()
    {
        service.Answer = (_, _) => Task.FromResult(Reply("""{ "status": "success", "country": "Germany", "countryCode": "de" }"""));
        SavesManager.getI.restrict_data = true;
        int mainThread = Environment.CurrentManagedThreadId;
        var heard = new List<(string Code, int Thread)>();
        Action<string> listener = code => heard.Add((code, Environment.CurrentManagedThreadId));
        // The event is static, so the listener is removed in the finally block even when an
        // assertion fails.
        GeoLoc.OnGetCountryCode += listener;
        try
        {
            Assert.Equal("NONE", GeoLoc.GetCountryCode());
            RunUntilAnswered(() => heard.Count > 0);
        }
        finally { GeoLoc.OnGetCountryCode -= listener; }

        Assert.Equal(new[] { new Uri(Url) }, service.Asked);
        // The service sent "de"; the code is stored and announced in upper case.
        Assert.Equal("DE", GeoLoc.GetCountryCode());
        Assert.Equal(new[] { ("DE", mainThread) }, heard);
    }

    /// <summary>
    /// The last three cases hold a countryCode that is not two letters: a number, a full name, and
    /// a letter with a digit.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<html>busy</html>")]
    [InlineData("null")]
    [InlineData("{}")]
    [InlineData("""{ "status": "fail", "message": "reserved range" }""")]
    [InlineData("""{ "countryCode": 5 }""")]
    [InlineData("""{ "countryCode": "Germany" }""")]
    [InlineData("""{ "countryCode": "D1" }""")]
    public void A_reply_without_a_country_code_gives_none(string text)
    {
        var reply = GeoLoc.Read(text);
        Assert.Equal("NONE", reply.countryCode);
    }

    [Fact]
    public void A_failed_request_is_logged_and_leaves_none()
    {
        // The body holds a valid code on purpose: ending with "NONE" shows that the 500 status
        // makes the body be ignored.
        service.Answer = (_, _) => Task.FromResult(Reply("""{ "countryCode": "FR" }""", HttpStatusCode.InternalServerError));
        var replies = new List<GeoLoc.Responce>();
        // Stops the component's own request, so the explicit GetLocInfo call is the one being
        // observed.
        Geo.requestEnabled = false;
        world.Frames(1);
        Geo.GetLocInfo(replies.Add);
        RunUntilAnswered(() => replies.Count > 0);
        Assert.True(Log.Contains("Error While Sending: HTTP 500"));
        Assert.Equal("NONE", GeoLoc.GetCountryCode());
    }

    /// <summary>A reply body whose length is not known beforehand, as a streamed reply's.</summary>
    sealed class UnsizedStream(byte[] bytes) : MemoryStream(bytes)
    {
        /// <summary>
        /// StreamContent cannot work out a length for a stream that does not seek, so no
        /// Content-Length is sent and the cap has to be applied while the body is read.
        /// </summary>
        public override bool CanSeek => false;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reply_over_the_size_cap_is_refused(bool lengthKnown)
    {
        // The padding alone is MaxReplyBytes characters of one byte each, so the JSON around it
        // pushes the body over the cap.
        var big = "{ \"countryCode\": \"FR\", \"pad\": \"" + new string('x', HTTPQuery.MaxReplyBytes) + "\" }";
        service.Answer = (_, _) => Task.FromResult(lengthKnown
            ? Reply(big)
            : new HttpResponseMessage(HttpStatusCode.OK) { Content = new StreamContent(new UnsizedStream(Encoding.UTF8.GetBytes(big))) });
        HTTPQuery.Request? finished = null;
        RunRequest(Url, r => finished = r);
        Assert.True(finished!.IsError);
        Assert.Equal("", finished.text);
        Assert.True(Log.Contains("Error While Sending: the reply is larger than"));
    }

    [Fact]
    public void A_silent_service_times_out()
    {
        HTTPQuery.Timeout = TimeSpan.FromMilliseconds(150);
        service.Answer = async (_, token) =>
        {
            // Ends only when the token is cancelled, which throws, so the reply below is never
            // returned.
            await Task.Delay(Timeout.Infinite, token);
            return Reply("{}");
        };
        HTTPQuery.Request? finished = null;
        RunRequest(Url, r => finished = r);
        Assert.True(finished!.IsError);
        Assert.True(Log.Contains("Error While Sending: no reply within"));
    }

    [Theory]
    [InlineData("http://geo.example/json")]
    [InlineData("")]
    [InlineData("geo.example/json")]
    public void Only_https_addresses_are_asked(string url)
    {
        HTTPQuery.Request? finished = null;
        RunRequest(url, r => finished = r);
        // The handler was never reached, yet the callback still received a finished request marked
        // as an error.
        Assert.Empty(service.Asked);
        Assert.True(finished!.IsError);
        Assert.True(Log.Contains("Error While Sending: only absolute https addresses are requested"));
    }

    void RunRequest(string url, Action<HTTPQuery.Request> done)
    {
        bool delivered = false;
        // The flag is set after the caller's callback, so once the wait ends the caller's result
        // is already assigned.
        Geo.StartRoutine(HTTPQuery.GetRequest(url, r => { done(r); delivered = true; }));
        RunUntilAnswered(() => delivered);
    }
}
