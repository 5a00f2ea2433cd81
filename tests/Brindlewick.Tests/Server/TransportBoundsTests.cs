/*
 * Checks where the API client stops when an answer is too large, too slow or sends it elsewhere.
 * Most tests answer through an in-memory handler given to ServerRig; the redirect test uses the
 * real network stack and a loopback server, because that stack is what would follow a redirect.
 * Each test starts a request, runs frames until it has ended, and then reads the callbacks and the
 * pending errors.
 */
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Server;
using Brindlewick.Tests.LocalServer;
using Brindlewick.Tests.Platform.Assets;
using Microsoft.AspNetCore.Http;

namespace Brindlewick.Tests.Server;

/// <summary>The limits of the API client and the avatar download: size caps, the avatar timeout, no redirects.</summary>
[Collection(GameCollection.Name)]
public sealed class TransportBoundsTests
{
    /// <summary>Any bytes starting "IMG" are a one-pixel image, so only the transport decides the outcome.</summary>
    private sealed class PrefixDecoder : IImageDecoder
    {
        public Texture2D? Decode(ReadOnlySpan<byte> bytes, string name) => bytes.StartsWith("IMG"u8) ? new Texture2D(1, 1, name) : null;
    }

    /// <summary>A body whose length the transport learns only by reading it.</summary>
    private sealed class UnknownLengthStream(byte[] bytes) : MemoryStream(bytes)
    {
        /// <summary>
        /// StreamContent can work out a length only from a seekable stream, so this leaves the
        /// answer without a declared one.
        /// </summary>
        public override bool CanSeek => false;
    }

    /// <summary>
    /// A declared length lets the client refuse by the header; without one, only counting the bytes
    /// while reading can enforce the cap.
    /// </summary>
    private static HttpContent Body(byte[] bytes, bool declared) =>
        declared ? new ByteArrayContent(bytes) : new StreamContent(new UnknownLengthStream(bytes));

    /// <summary>
    /// The rest of the array stays zero. The length must be at least 3 to hold the prefix.
    /// </summary>
    private static byte[] Image(long length)
    {
        var bytes = new byte[length];
        "IMG"u8.CopyTo(bytes);
        return bytes;
    }

    /// <summary>
    /// The cap is inclusive: 4,194,304 bytes load and one byte more fails, whether or not the
    /// length was declared.
    /// </summary>
    [Theory]
    [InlineData(4L * 1024 * 1024, true, true)]
    [InlineData(4L * 1024 * 1024, false, true)]
    [InlineData(4L * 1024 * 1024 + 1, true, false)]
    [InlineData(4L * 1024 * 1024 + 1, false, false)]
    public void An_avatar_is_read_up_to_4_MB(long length, bool declared, bool loads)
    {
        var bytes = Image(length);
        var http = new RecordingHandler { Respond = _ => new HttpResponseMessage(HttpStatusCode.OK) { Content = Body(bytes, declared) } };
        using var rig = new ServerRig(http);
        rig.Api.ImageDecoder = new PrefixDecoder();
        Sprite? got = null;
        var failed = false;
        rig.Api.GetSprite("https://cdn.test/big.png", t => got = t, () => failed = true);
        rig.Settle();
        Assert.Equal(loads, got != null);
        Assert.Equal(!loads, failed);
    }

    /// <summary>
    /// The edge lies at 33,554,432 bytes, which are still delivered; one more byte turns the answer
    /// into a single pending error.
    /// </summary>
    [Theory]
    [InlineData(32L * 1024 * 1024, true, true)]
    [InlineData(32L * 1024 * 1024 + 1, true, false)]
    [InlineData(32L * 1024 * 1024 + 1, false, false)]
    public void An_api_answer_is_read_up_to_32_MB(long length, bool declared, bool delivered)
    {
        // A good envelope padded with spaces to the length.
        var envelope = Encoding.UTF8.GetBytes(RecordingHandler.OkEnvelope);
        var bytes = new byte[length];
        envelope.CopyTo(bytes, 0);
        // JSON allows whitespace after the value, so the padded answer still parses and only its
        // size can make it fail.
        bytes.AsSpan(envelope.Length).Fill((byte)' ');
        var http = new RecordingHandler
        {
            Respond = _ => new HttpResponseMessage(HttpStatusCode.OK) { Content = Body(bytes, declared) },
        };
        using var rig = new ServerRig(http);
        // With a popup already open, the error stays in PendingErrors, where it is counted below.
        rig.Popup.IsOpen = true;
        var got = false;
        rig.Api.Get<JsonNode>("probe/big", _ => got = true, null);
        rig.Settle();
        Assert.Equal(delivered, got);
        Assert.Equal(delivered ? 0 : 1, rig.Errors.PendingErrors.Count);
        if (!delivered) Assert.True(rig.Logged("(Connection status: DataProcessingError -- Api: probe/big)"));
    }

    /// <summary>Answers only when the client gives up.</summary>
    private sealed class SilentHandler : HttpMessageHandler
    {
        public int Requests;

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // The request may run off the test thread, hence the interlocked write here and the
            // volatile read in the test.
            Interlocked.Increment(ref Requests);
            // Only the client's cancellation ends this delay, and it ends it by throwing.
            await Task.Delay(Timeout.Infinite, cancellationToken);
            throw new InvalidOperationException("unreachable");
        }
    }

    /// <summary>
    /// Two callers ask for the same address and share one download: a single request, a single
    /// pending entry, yet both failure callbacks run.
    /// </summary>
    [Fact]
    public void An_avatar_that_never_arrives_fails_its_callers_after_15_seconds_not_the_api_timeout()
    {
        var clock = new ManualTimeProvider();
        var http = new SilentHandler();
        using var rig = new ServerRig(http);
        rig.Api.TimeoutClock = clock;
        rig.Api.ImageDecoder = new PrefixDecoder();
        var failures = 0;
        rig.Api.GetSprite("https://cdn.test/slow.png", _ => Assert.Fail("no image expected"), () => failures++);
        rig.Api.GetSprite("https://cdn.test/slow.png", null, () => failures++);
        // Both conditions are needed: time advanced before the timeout timer exists would not
        // count towards it.
        rig.RunUntil(() => clock.PendingTimers > 0 && Volatile.Read(ref http.Requests) == 1, "the download in flight");

        // Stops half a second short of the limit; the later one-second step passes it by half a
        // second.
        clock.Advance(TimeSpan.FromSeconds(ServerRequestsManager.ImageTimeoutSeconds - 0.5));
        // These frames give a premature failure the chance to surface before the zero is asserted.
        rig.Host.RunFrames(20);
        Assert.Equal(0, failures);
        Assert.Equal(1, rig.Api.PendingImageDownloads);

        clock.Advance(TimeSpan.FromSeconds(1));
        rig.RunUntil(() => failures == 2, "the timed-out download");
        Assert.Equal(0, rig.Api.PendingImageDownloads);
    }

    /// <summary>
    /// Sends "/avatars/a.png" to "/moved/avatars/a.png". The target answers with a good envelope,
    /// so an API client that followed the redirect would visibly deliver.
    /// </summary>
    private static Task RedirectToMoved(HttpContext context)
    {
        if (context.Request.Path.StartsWithSegments("/moved"))
        {
            context.Response.ContentType = "application/json";
            return context.Response.WriteAsync(RecordingHandler.OkEnvelope);
        }
        context.Response.StatusCode = 302;
        context.Response.Headers.Location = "/moved" + context.Request.Path;
        return Task.CompletedTask;
    }

    [Theory]
    [InlineData("api")]
    [InlineData("avatar")]
    public async Task A_redirect_is_not_followed(string kind)
    {
        await using var server = await HostileHttpServer.StartAsync(RedirectToMoved);
        using var rig = new ServerRig(baseAddress: new Uri(server.BaseAddress, "api/v1/").AbsoluteUri);
        rig.Popup.IsOpen = true;
        rig.Api.TimeoutClock = new ManualTimeProvider();
        rig.Api.ImageDecoder = new PrefixDecoder();
        var delivered = false;
        var failed = false;
        if (kind == "api") rig.Api.Get<JsonNode>("probe/read", _ => delivered = true, null);
        else rig.Api.GetSprite(new Uri(server.BaseAddress, "avatars/a.png").AbsoluteUri, _ => delivered = true, () => failed = true);
        rig.Settle();

        Assert.False(delivered);
        Assert.Equal(1, server.Requests);
        // Needed for the avatar case: the envelope is not an image, so a followed redirect would
        // fail as well and only the requested paths would reveal it.
        Assert.DoesNotContain(server.Paths, p => p.StartsWith("/moved", StringComparison.Ordinal));
        // The redirect status itself becomes the error code of the API request.
        if (kind == "api") Assert.Equal(302, Assert.Single(rig.Errors.PendingErrors).ErrorRequestStatus.errorCode);
        else Assert.True(failed);
    }

    [Fact]
    public void A_bomb_avatar_fails_its_callers_with_a_logged_error()
    {
        var bomb = Rendering.PngBombs.Huge();
        var http = new RecordingHandler { Respond = _ => new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(bomb) } };
        using var rig = new ServerRig(http);
        // The real decoder replaces the prefix check here, because the refusal has to come from
        // reading the image.
        rig.Api.ImageDecoder = new PngImageDecoder();
        var failed = false;
        rig.Api.GetSprite("https://cdn.test/bomb.png", _ => Assert.Fail("no image expected"), () => failed = true);
        rig.Settle();
        Assert.True(failed);
        Assert.True(rig.Host.History.Contains("Cannot read image '/bomb.png'", Engine.Logging.LogLevel.Error));
    }
}
