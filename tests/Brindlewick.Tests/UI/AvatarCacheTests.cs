/*
 * Checks how UIManager downloads, reshapes and caches user avatars, with a recording HTTP handler
 * in place of the network. The handler blocks each request on a gate, so a test can line up
 * several callers before the download finishes; every test opens the gate before it settles the
 * rig. Square, holder shape and circle are separate cache entries made from one downloaded image.
 * The request count and the cache count then show what was shared, kept or dropped.
 */
using System.Net;
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Server;
using Brindlewick.Tests.Server;
using Brindlewick.UI;

namespace Brindlewick.Tests.UI;

[Collection(GameCollection.Name)]
public sealed class AvatarCacheTests : IDisposable
{
    private const string Address = "https://cdn.test/avatar.png";

    private readonly RecordingHandler http = new();
    private readonly ServerRig rig;
    private readonly UIManager ui;
    /// <summary>
    /// The option keeps continuations of the gate from running inside the SetResult call on the
    /// test's thread.
    /// </summary>
    private readonly TaskCompletionSource gate = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private static readonly byte[] Png = PngCodec.Encode(Texture2D.Solid(16, 16, new Color32(10, 20, 30), "png"));

    public AvatarCacheTests()
    {
        // Runs for each request. An address containing "missing" answers 404 and any other the
        // same 16 by 16 image. The 30-second limit stops a gate that is never opened from blocking
        // for good.
        http.Respond = r =>
        {
            gate.Task.Wait(TimeSpan.FromSeconds(30)); // held until the test lets the download finish
            return r.PathAndQuery.Contains("missing")
                ? new HttpResponseMessage(HttpStatusCode.NotFound)
                : new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(Png) };
        };
        rig = new ServerRig(http);
        rig.Api.ImageDecoder = new PngImageDecoder();
        ui = new GameObject("UI").AddComponent<UIManager>();
    }

    public void Dispose()
    {
        // A test may have opened the gate already, and a second SetResult would throw. Opening it
        // before the rig is disposed releases any request still waiting.
        gate.TrySetResult();
        rig.Dispose();
    }

    [Fact]
    public void Callers_waiting_on_one_download_share_one_square_and_one_copy_of_each_shape()
    {
        var got = new List<(string kind, Sprite sprite)>();
        // Two rounds of three requests give six callers, all waiting on the same address.
        for (var i = 0; i < 2; i++)
        {
            ui.GetUserAvatarSquare(Address, s => got.Add(("square", s)));
            ui.GetUserAvatarHolderShape(Address, s => got.Add(("shape", s)));
            ui.GetUserAvatarCircle(Address, s => got.Add(("circle", s)));
        }
        // Frames pass with the gate closed, which shows that no caller is answered before the
        // image is there.
        rig.Host.RunFrames(3);
        Assert.Empty(got);
        gate.SetResult();
        rig.Settle();

        Assert.Equal(1, http.Count);
        Assert.Equal(6, got.Count);
        // Both callers of a kind must hold the very same sprite, so each shape is made once and
        // not once per caller.
        foreach (var kind in new[] { "square", "shape", "circle" })
            Assert.Single(got.Where(g => g.kind == kind).Select(g => g.sprite).Distinct());
        Assert.Equal(3, ui.CachedAvatarCount);
        var circle = got.First(g => g.kind == "circle").sprite;
        // The downloaded image is opaque throughout, so a clear corner and a solid centre show
        // that the circle was cut out.
        Assert.Equal(0, circle.Texture.GetPixel(0, 0).A);
        Assert.Equal(255, circle.Texture.GetPixel(8, 8).A);

        // Later calls answer from the cache at once.
        Sprite? again = null;
        // Nothing is settled between this call and the assertion, so the callback has to run
        // within the call.
        ui.GetUserAvatarCircle(Address, s => again = s);
        Assert.Same(circle, again);
        ui.GetUserAvatarSquare(Address, s => again = s);
        Assert.Same(got[0].sprite, again);
        Assert.Equal(1, http.Count);
    }

    [Fact]
    public void Predefined_avatars_answer_without_a_download()
    {
        gate.SetResult();
        var first = Sprite.Create(Texture2D.Solid(16, 16, new Color32(1, 1, 1)), Vector2.Zero, name: "first")!;
        var second = Sprite.Create(Texture2D.Solid(16, 16, new Color32(2, 2, 2)), Vector2.Zero, name: "second")!;
        var readyShape = Sprite.Create(Texture2D.Solid(8, 16, new Color32(3, 3, 3)), Vector2.Zero, name: "ready")!;
        ui.predefinedAvatars.Add("builtin/first", first);
        ui.predefinedAvatars.Add("builtin/second", second);
        // The "shape-" prefix marks a ready-made holder shape for that avatar, which must be used
        // instead of one cut from the square.
        ui.predefinedAvatars.Add("shape-builtin/second", readyShape);
        var got = new List<Sprite>();

        // An empty or null address falls back to the first predefined avatar.
        ui.GetUserAvatarSquare("", got.Add);
        ui.GetUserAvatarSquare(null, got.Add);
        ui.GetUserAvatarSquare("builtin/second", got.Add);
        ui.GetUserAvatarHolderShape("builtin/second", got.Add);
        ui.GetUserAvatarCircle("builtin/first", got.Add);
        rig.Settle();

        Assert.Equal([first, first, second, readyShape], got.Take(4));
        // No ready circle was added, so one is made from the square under a prefixed name. It has
        // its own texture, which leaves the shipped image uncut.
        Assert.Equal("circle-builtin/first", got[4].Name);
        Assert.NotSame(first.Texture, got[4].Texture);
        Assert.Equal(0, http.Count);
        Assert.Equal(1, ui.CachedAvatarCount); // only the circle made from the shipped square
    }

    [Fact]
    public void A_failed_download_fails_every_waiting_caller_and_caches_nothing()
    {
        const string missing = "https://cdn.test/missing.png";
        var failures = 0;
        // Both callers wait on one download, and its failure must call each one's failure callback
        // once.
        ui.GetUserAvatarCircle(missing, _ => Assert.Fail("no avatar expected"), () => failures++);
        ui.GetUserAvatarSquare(missing, _ => Assert.Fail("no avatar expected"), () => failures++);
        gate.SetResult();
        rig.Settle();
        Assert.Equal(2, failures);
        Assert.Equal(0, ui.CachedAvatarCount);

        ui.GetUserAvatarHolderShape(missing, _ => Assert.Fail("no avatar expected"), () => failures++);
        rig.Settle();
        Assert.Equal(3, failures);
        // One request served the first two callers and one the third: a failure is not remembered,
        // so a later call tries again.
        Assert.Equal(2, http.Count);
    }

    [Fact]
    public void The_cache_keeps_the_avatars_used_most_recently_up_to_its_bound()
    {
        gate.SetResult();
        string Url(int i) => $"https://cdn.test/a{i}.png";
        var got = 0;
        // Fills the cache exactly to its bound, with address 0 as the oldest entry.
        for (var i = 0; i < UIManager.MaxCachedAvatars; i++) ui.GetUserAvatarSquare(Url(i), _ => got++);
        rig.Settle();
        ui.GetUserAvatarSquare(Url(0), _ => got++); // a use keeps the first one
        // Two more avatars push out two entries. Since address 0 was just used, the oldest are now
        // 1 and 2.
        for (var i = UIManager.MaxCachedAvatars; i < UIManager.MaxCachedAvatars + 2; i++) ui.GetUserAvatarSquare(Url(i), _ => got++);
        rig.Settle();
        // Every call was answered: the bound, plus one repeat and two extra avatars.
        Assert.Equal(UIManager.MaxCachedAvatars + 3, got);
        Assert.Equal(UIManager.MaxCachedAvatars, ui.CachedAvatarCount);

        var downloads = http.Count;
        ui.GetUserAvatarSquare(Url(0), _ => got++);
        // An unchanged request count shows that address 0 was still cached.
        Assert.Equal(downloads, http.Count);
        ui.GetUserAvatarSquare(Url(1), _ => got++); // dropped: downloaded again
        rig.Settle();
        Assert.Equal(downloads + 1, http.Count);
    }
}
