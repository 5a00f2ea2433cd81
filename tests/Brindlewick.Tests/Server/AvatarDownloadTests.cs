/*
 * Tests how sprite downloads are shared, refused and failed, over a scripted HTTP handler instead
 * of a network. The handler blocks on a gate, so a test can queue several callers while one
 * download is still in flight, then open the gate and let the rig settle. A stub decoder turns the
 * reply bytes into a one-pixel texture or into null, which stands for an unreadable image.
 */
using System.Net;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Server;

namespace Brindlewick.Tests.Server;

[Collection(GameCollection.Name)]
public sealed class AvatarDownloadTests : IDisposable
{
    private readonly RecordingHandler http = new();
    private readonly ServerRig rig;
    private readonly TaskCompletionSource gate = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private sealed class OnePixelDecoder : IImageDecoder
    {
        public Texture2D? Decode(ReadOnlySpan<byte> bytes, string name) =>
            bytes.SequenceEqual("IMG"u8) ? new Texture2D(1, 1, name) : null;
    }

    public AvatarDownloadTests()
    {
        http.Respond = r =>
        {
            gate.Task.Wait(TimeSpan.FromSeconds(30)); // held until the test lets the download finish
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(r.PathAndQuery.Contains("bad") ? "XYZ"u8.ToArray() : "IMG"u8.ToArray()) };
        };
        rig = new ServerRig(http);
        rig.Api.ImageDecoder = new OnePixelDecoder();
    }

    public void Dispose()
    {
        // TrySetResult, because a test may already have opened the gate and a second SetResult
        // would throw. Opening comes before the rig's disposal so that no handler is left blocked.
        gate.TrySetResult();
        rig.Dispose();
    }

    [Fact]
    public void Callers_of_one_address_share_one_download_and_a_later_call_downloads_again()
    {
        var got = new List<Sprite>();
        rig.Api.GetSprite("https://cdn.test/a.png", got.Add, null);
        rig.Api.GetSprite("https://cdn.test/a.png", got.Add, null);
        rig.Host.RunFrames(3);
        Assert.Equal(1, rig.Api.PendingImageDownloads);
        gate.SetResult();
        rig.Settle();
        Assert.Equal(2, got.Count);
        Assert.Same(got[0], got[1]);
        Assert.Equal(1, http.Count);
        Assert.Null(http.Requests[0].Header("Authorization"));
        Assert.Null(http.Requests[0].Header(ServerRequestsManager.IdempotencyHeader));

        // The gate stays open from here on, so this call completes by itself. The second request
        // shows that the finished sprite was not kept for reuse.
        rig.Api.GetSprite("https://cdn.test/a.png", got.Add, null);
        rig.Settle();
        Assert.Equal(2, http.Count);
        Assert.Equal(3, got.Count);
        Assert.Equal(0, rig.Errors.RegisteredRequestCount);
    }

    [Theory]
    [InlineData("http://cdn.test/a.png", 0)]
    [InlineData("file:///etc/passwd", 0)]
    [InlineData("not an address", 0)]
    [InlineData("https://cdn.test/bad.png", 1)]
    public void A_refused_address_or_an_unreadable_image_fails_every_waiting_caller(string url, int downloads)
    {
        // Opened in advance, since nothing here depends on overlap. The first three addresses fail
        // without a request; the last makes one shared request, whose XYZ body the decoder
        // rejects.
        gate.SetResult();
        var failures = 0;
        rig.Api.GetSprite(url, _ => Assert.Fail("no image expected"), () => failures++);
        rig.Api.GetSprite(url, null, () => failures++);
        rig.Settle();
        Assert.Equal(2, failures);
        Assert.Equal(downloads, http.Count);
        Assert.Equal(0, rig.Api.PendingImageDownloads);
    }
}
