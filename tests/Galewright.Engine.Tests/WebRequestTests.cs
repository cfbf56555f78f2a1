/*
 * Checks how web requests finish and when their replies reach the game: in a later frame, or
 * between frames through App.AwaitReplies. Requests are answered in process by a Peer, set as
 * WebRequest.Handler before each test, which picks its answer by the path alone. WaitForTransfers
 * ends the transfers without completing the requests; a Step or an AwaitReplies after it does
 * that, and the tests depend on this order.
 */
using System.Net;

namespace Galewright.Engine.Tests;

public sealed class WebRequestTests : RunningEngine
{
    private readonly Peer m_peer = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so each starts with a fresh peer whose Bodies is
    /// empty.
    /// </summary>
    public WebRequestTests() => WebRequest.Handler = m_peer;

    [Fact]
    public void AReplyArrivesInALaterFrameEvenWhileTimeStandsStill()
    {
        // With the clock scaled to zero, the deliveries below can't hang on game time passing.
        Clock.Scale = 0;
        WebRequest? second = null;
        var first = WebRequest.Put("http://peer/echo", [1, 2, 3]);
        first.Completed += _ => second = WebRequest.Get("http://peer/missing");
        WebRequest.WaitForTransfers(TimeSpan.FromMinutes(1));
        // The transfer is over by now, yet the request isn't done until a frame hands the reply
        // on.
        Assert.False(first.IsDone);

        Deliver();
        Assert.Equal([1, 2, 3], first.Body);
        // The second request was made inside the first one's Completed, during this very frame, so
        // its reply needs a frame of its own.
        Assert.False(second!.IsDone);

        Deliver();
        Assert.True(second is { IsDone: true, IsHttpError: true, IsNetworkError: false, StatusCode: 404 });
    }

    [Fact]
    public void BetweenFramesAChainOfRepliesGoesOnWithoutWaitingForTheNextFrame()
    {
        // With nothing in flight it returns false, whatever time it is allowed.
        Assert.False(App.AwaitReplies(TimeSpan.FromMinutes(1)));

        WebRequest? second = null;
        bool betweenFrames = false;
        var first = WebRequest.Put("http://peer/echo", [1, 2, 3]);
        first.Completed += _ => (second, betweenFrames) = (WebRequest.Get("http://peer/missing"), App.IsBetweenFrames);
        Assert.True(App.AwaitReplies(TimeSpan.FromMinutes(1)));
        Assert.True(first.IsDone && betweenFrames && !App.IsBetweenFrames);
        // One call need not bring the second reply; true is demanded of each, so the loop fails
        // rather than spins once nothing is left to come.
        while (!second!.IsDone)
            Assert.True(App.AwaitReplies(TimeSpan.FromMinutes(1)));
        Assert.Equal(404, second.StatusCode);

        // Replies to a scene that is about to be replaced wait for the frame that replaces it.
        var third = WebRequest.Get("http://peer/bundle");
        Scene.Load("Elsewhere");
        // The transfer is finished first, so that the false below comes from the pending scene and
        // not from a reply still on its way.
        WebRequest.WaitForTransfers(TimeSpan.FromMinutes(1));
        Assert.False(App.AwaitReplies(TimeSpan.FromMinutes(1)));
        Assert.False(third.IsDone);
    }

    /// <summary>
    /// A device's answer waits for the end of the frame that asked, and goes on between frames only while nothing posted is ahead of
    /// it; what is posted otherwise waits for the next frame.
    /// </summary>
    [Fact]
    public void BetweenFramesADevicesAnswerGoesOnInTheOrderPosted()
    {
        List<string> seen = [];
        App.PostReply(() => seen.Add("signed in"));
        App.PostReply(() => App.PostReply(() => seen.Add("answered from an answer")));
        Assert.Empty(seen);
        Assert.True(App.AwaitReplies(TimeSpan.Zero));
        // The first call runs both answers; the one posted from within the second of them is left
        // for this call.
        Assert.True(App.AwaitReplies(TimeSpan.Zero));
        Assert.Equal(["signed in", "answered from an answer"], seen);

        App.Post(() => seen.Add("posted"));
        App.PostReply(() => seen.Add("after the posted"));
        // The plain post stands first in the queue and holds back the reply behind it, so the
        // count stays at two until the Step.
        Assert.False(App.AwaitReplies(TimeSpan.Zero));
        Assert.Equal(2, seen.Count);
        Step();
        Assert.Equal(["signed in", "answered from an answer", "posted", "after the posted"], seen);

        App.PostReply(() => seen.Add("to the old scene"));
        Scene.Load("Elsewhere");
        Assert.False(App.AwaitReplies(TimeSpan.Zero));
        Assert.Equal(4, seen.Count);
    }

    [Fact]
    public void ARefusedDownloadLeavesTheOldFile()
    {
        var file = Path.Combine(DataDirectory, "bundle");
        WebRequest.Download("http://peer/bundle", file);
        Deliver();
        WebRequest.Download("http://peer/missing", file);
        Deliver();

        Assert.Equal("bundle bytes", File.ReadAllText(file));
    }

    [Fact]
    public void FailuresAndAbortsEndTheRequestWithAnError()
    {
        WebRequest[] requests =
            [WebRequest.Get("http://peer/unplugged"), WebRequest.Get("no address"), WebRequest.Get("http://peer/silent")];
        // The silent path ends only by cancellation; without the abort its transfer would still be
        // running when Deliver stops waiting.
        requests[2].Abort();
        Deliver();

        Assert.All(requests, request => Assert.True(request is { IsDone: true, IsNetworkError: true, IsSuccess: false }));
    }

    [Fact]
    public async Task ARequestPutAheadReachesThePeerAndItsFailureGoesUnheard()
    {
        await WebRequest.PutAhead("http://peer/unplugged", [4]);
        await WebRequest.PutAhead("http://peer/echo", [1, 2, 3]);

        // The unplugged body is here too, because the peer records a body before it answers, and
        // the failure didn't throw out of the await.
        Assert.Equal([[4], [1, 2, 3]], m_peer.Bodies);
        Assert.False(App.AwaitReplies(TimeSpan.Zero));
    }

    /// <summary>
    /// Finishes the transfers, then runs one frame, which completes the requests whose replies were
    /// waiting; a request made in that frame needs another call.
    /// </summary>
    private static void Deliver()
    {
        WebRequest.WaitForTransfers(TimeSpan.FromMinutes(1));
        Step();
    }

    private sealed class Peer : HttpMessageHandler
    {
        public List<byte[]> Bodies { get; } = [];

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Read before the answer is chosen, so that a path that throws still leaves its body
            // in Bodies.
            if (request.Content is { } content)
                Bodies.Add(await content.ReadAsByteArrayAsync(cancellationToken));
            return await Answer(request, cancellationToken);
        }

        private static async Task<HttpResponseMessage> Answer(HttpRequestMessage request, CancellationToken cancellationToken) =>
            request.RequestUri?.AbsolutePath switch
            {
                "/echo" => new() { Content = request.Content },
                "/bundle" => new() { Content = new StringContent("bundle bytes") },
                "/unplugged" => throw new HttpRequestException("No route."),
                "/silent" => await new TaskCompletionSource<HttpResponseMessage>().Task.WaitAsync(cancellationToken),
                _ => new(HttpStatusCode.NotFound) { Content = new StringContent("Not here.") },
            };
    }
}
