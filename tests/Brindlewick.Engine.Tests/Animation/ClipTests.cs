/*
 * Plays clips and animator states on a small object tree, root/Holder/Icon, and checks what they
 * write into its components. xUnit builds a new instance for each test case, so the host, the tree
 * and the components start fresh every time. Tests put a ClipPlayer or StateAnimator on the root,
 * from which the track paths are resolved, advance the host by time or by frames, and then read
 * the icon, the root's scale or the host's log history. Collect and MakeAnimator supply the clips
 * and states that several tests share.
 */
using System.Numerics;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;

namespace Brindlewick.Engine.Tests.Animation;

/// <summary>Stands in for an image: takes sprite keys through a registered typed setter.</summary>
public sealed class FakeImage : Component
{
    /// <summary>
    /// The initial "none" differs from both sprite keys of the test clip, so reading "a" proves
    /// that a key was applied.
    /// </summary>
    public string Sprite { get; set; } = "none";

    /// <summary>
    /// Runs once per process, at the first use of the type, so the setter is registered a single
    /// time however many tests are run.
    /// </summary>
    static FakeImage() => ClipBindings.RegisterSprite<FakeImage, string>((image, sprite) => image.Sprite = sprite);

    /// <summary>
    /// Empty on purpose: calling it triggers the static constructor above, which puts the
    /// registration before the building of the tree and the clips.
    /// </summary>
    internal static void EnsureRegistered() { }
}

/// <summary>
/// Classes that name the same xUnit collection don't run in parallel with one another, which keeps
/// this host apart from the one in SequenceTests.
/// </summary>
[Collection(EngineCollection.Name)]
public sealed class ClipTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary, and the run times below are whole numbers of
    /// frames: 0.25 s is two, 1.75 s fourteen. Keys are therefore hit exactly, and positions can be
    /// compared without a tolerance.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { FrameSeconds = 0.125f });
    private readonly GameObject _root;
    private readonly RectTransform _icon;
    private readonly ColorRect _iconGraphic;
    private readonly FakeImage _image;

    public ClipTests()
    {
        FakeImage.EnsureRegistered();
        _root = new GameObject("root");
        var holder = new GameObject("Holder", _root.Transform);
        _icon = new GameObject("Icon", holder.Transform).Transform;
        _iconGraphic = _icon.GameObject.AddComponent<ColorRect>();
        _image = _icon.GameObject.AddComponent<FakeImage>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Covers each kind of track in one clip of 2 s, the time of its last key. The empty path of
    /// the scale track addresses the root itself. The Hold key keeps (100, 50) from 1.5 until the
    /// key at 2, where the position jumps to zero instead of gliding there.
    /// </summary>
    private static AnimationClip Collect() => new AnimationClip("Collect")
        .AnimateAnchoredPosition("Holder/Icon", new Key<Vector2>(0, Vector2.Zero), new Key<Vector2>(1, new Vector2(100, 0)),
            new Key<Vector2>(1.5f, new Vector2(100, 50), KeyBlend.Hold), new Key<Vector2>(2, new Vector2(0, 0)))
        .AnimateAlpha("Holder/Icon", new Key<float>(0, 0), new Key<float>(0.5f, 1))
        .AnimateActive("Holder/Icon", new Key<bool>(0, true), new Key<bool>(1.75f, false))
        .AnimateSprite("Holder/Icon", new Key<string>(0, "a"), new Key<string>(0.5f, "b"))
        .AnimateScale("", new Key<Vector3>(0, Vector3.One), new Key<Vector3>(2, new Vector3(3, 3, 3)));

    /// <summary>
    /// Numbers blend and switches step. At 0.25 the position is a quarter of the way to 100, while
    /// the sprite is still "a". At 1.25, y is halfway from 0 to 50, alpha stays at its last key,
    /// and the scale is 1 + 2 * 1.25 / 2 = 2.25. At 1.75 the Hold key gives y 50 where a blend
    /// would give 25, and the active key already counts at its exact time.
    /// </summary>
    [Theory]
    [InlineData(0.25, 25f, 0f, 0.5f, true, "a", 1.25f)]
    [InlineData(0.5, 50f, 0f, 1f, true, "b", 1.5f)]
    [InlineData(1.25, 100f, 25f, 1f, true, "b", 2.25f)]
    [InlineData(1.75, 100f, 50f, 1f, false, "b", 2.75f)]
    public void A_clip_shows_its_keyframes_at_chosen_times(double at, float x, float y, float alpha, bool active, string sprite, float scale)
    {
        var player = _root.AddComponent<ClipPlayer>().AddClip(Collect());
        Assert.True(player.Play("Collect"));
        _host.RunFor(at);
        Assert.Equal(new Vector2(x, y), _icon.AnchoredPosition);
        Assert.Equal(alpha, _iconGraphic.Color.A, 4);
        Assert.Equal(active, _icon.GameObject.ActiveSelf);
        Assert.Equal(sprite, _image.Sprite);
        Assert.Equal(scale, _root.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void The_clip_list_reports_length_speed_and_play_state_and_applies_a_first_frame_at_once()
    {
        var player = _root.AddComponent<ClipPlayer>().AddClip(Collect());
        // Speed changes the playing time, not the clip: the length stays 2, and the play duration
        // becomes 2 / 0.5 = 4.
        player["Collect"]!.Speed = 0.5f;
        Assert.True(player.HasClip("Collect"));
        Assert.False(player.HasClip("Other"));
        Assert.Equal(2f, player.LengthOf("Collect"));
        Assert.Equal(0.5f, player.SpeedOf("Collect"));
        Assert.Equal(4f, player["Collect"]!.PlayDuration);

        // A position that the clip doesn't have at time 0. No frame runs before the check, so the
        // zero can only come from PlayAndApply itself.
        _icon.AnchoredPosition = new Vector2(7, 7);
        player.PlayAndApply("Collect");
        Assert.Equal(Vector2.Zero, _icon.AnchoredPosition);
        Assert.True(player.IsPlaying("Collect"));

        _host.RunFor(2);
        Assert.Equal(new Vector2(100, 0), _icon.AnchoredPosition); // clip time 1 at half speed
        // Four seconds in all, the full play duration: the clip has stopped, and the value of its
        // last key stays on the icon.
        _host.RunFor(2);
        Assert.False(player.IsPlaying("Collect"));
        Assert.Equal(Vector2.Zero, _icon.AnchoredPosition);
    }

    [Fact]
    public void Events_fire_once_at_their_time_and_again_on_every_loop()
    {
        var log = new List<string>();
        // The clip has no tracks, so its length of 1 comes from the constructor argument.
        var clip = new AnimationClip("Blink", 1) { Wrap = ClipWrap.Loop }
            .AddEvent(0, "start").AddEvent(0.5f, "half", _ => log.Add("half handler"));
        var player = _root.AddComponent<ClipPlayer>().AddClip(clip);
        // Subscribed before Play so that the event at time 0 can't be missed. The log also fixes
        // the order at 0.5: the event's own handler first, then EventRaised.
        player.EventRaised += (_, e) => log.Add(e.Name);
        player.Play("Blink");
        _host.RunFor(0.5);
        Assert.Equal(["start", "half handler", "half"], log);
        // Reaches 1.5 s, which crosses one loop boundary: "start" falls due again at 1 and "half"
        // at 1.5.
        _host.RunFor(1);
        Assert.Equal(["start", "half handler", "half", "start", "half handler", "half"], log);
    }

    [Fact]
    public void A_missing_path_is_reported_and_the_other_tracks_still_play()
    {
        var clip = new AnimationClip("Partial")
            .AnimateScale("Nowhere", new Key<Vector3>(0, Vector3.One), new Key<Vector3>(1, Vector3.Zero))
            .AnimateAnchoredPosition("Holder/Icon", new Key<Vector2>(0, Vector2.Zero), new Key<Vector2>(1, new Vector2(10, 0)));
        var player = _root.AddComponent<ClipPlayer>().AddClip(clip);
        // An unknown clip makes Play return false and logs an error, while an unknown path inside
        // a known clip costs only that track and logs a warning.
        Assert.False(player.Play("Absent"));
        player.Play("Partial");
        _host.RunFor(1);
        Assert.Equal(new Vector2(10, 0), _icon.AnchoredPosition);
        Assert.True(_host.History.Contains("'Nowhere'", LogLevel.Warning));
        Assert.True(_host.History.Contains("no clip 'Absent'", LogLevel.Error));
    }

    [Fact]
    public void State_hashes_are_stable_and_the_empty_name_hashes_to_zero()
    {
        Assert.Equal(0, StateAnimator.HashOf(""));
        // This is the standard CRC-32 check value for the text "123456789", so it pins the
        // algorithm and not just repeatability. It exceeds int.MaxValue, hence the unchecked cast
        // to a negative number.
        Assert.Equal(unchecked((int)0xCBF43926), StateAnimator.HashOf("123456789"));
        Assert.Equal(StateAnimator.HashOf("Open"), StateAnimator.HashOf("Open"));
        Assert.NotEqual(StateAnimator.HashOf("Open"), StateAnimator.HashOf("open"));
    }

    /// <summary>
    /// Both keys of Idle are zero, so a y of -100 or -50 on the icon can come only from Open. The
    /// caller's list collects the names of ended states in order.
    /// </summary>
    private StateAnimator MakeAnimator(List<string> ended)
    {
        var animator = _root.AddComponent<StateAnimator>();
        animator.AddState("Idle", new AnimationClip("idle clip", 1) { Wrap = ClipWrap.Loop }
            .AnimateAnchoredPosition("Holder/Icon", new Key<Vector2>(0, Vector2.Zero), new Key<Vector2>(1, Vector2.Zero)));
        animator.AddState("Open", new AnimationClip("open clip")
            .AnimateAnchoredPosition("Holder/Icon", new Key<Vector2>(0, new Vector2(0, -100)), new Key<Vector2>(0.5f, Vector2.Zero)));
        animator.StateEnded += (_, s) => ended.Add(s.Name);
        return animator;
    }

    [Fact]
    public void An_animator_plays_a_state_by_hash_at_once_and_evaluates_immediately()
    {
        var ended = new List<string>();
        var animator = MakeAnimator(ended);
        _host.RunFrame();

        animator.Play(StateAnimator.HashOf("Open"));
        // Applies the new state without a frame, which is why the icon already stands at Open's
        // first key.
        animator.Evaluate();

        Assert.Equal(new Vector2(0, -100), _icon.AnchoredPosition);
        var clips = animator.PlayingClips(0);
        Assert.Single(clips);
        Assert.Equal("open clip", clips[0].Clip.Name);
        Assert.Equal(0.5f, clips[0].Length);
        Assert.True(animator.IsInState("Open"));

        _host.RunFor(0.5);
        Assert.Equal(Vector2.Zero, _icon.AnchoredPosition);
        Assert.Equal(["Open"], ended);
        // Open doesn't loop, and running on past its end must not report the end a second time.
        _host.RunFor(0.5);
        Assert.Equal(["Open"], ended);
    }

    [Fact]
    public void An_enabled_animator_reapplies_its_state_every_frame_and_a_disabled_one_does_not()
    {
        var animator = MakeAnimator(new List<string>());
        animator.Play("Open");
        // Twice the length of Open, so it is a finished state that puts the icon back to its last
        // key on the next frame.
        _host.RunFor(1);
        _icon.AnchoredPosition = new Vector2(5, 5);
        _host.RunFrame();
        Assert.Equal(Vector2.Zero, _icon.AnchoredPosition);

        animator.Enabled = false;
        _icon.AnchoredPosition = new Vector2(5, 5);
        _host.RunFrames(3);
        Assert.Equal(new Vector2(5, 5), _icon.AnchoredPosition);
    }

    [Fact]
    public void Replaying_the_running_state_restarts_it_and_an_unknown_hash_is_a_warning()
    {
        var ended = new List<string>();
        var animator = MakeAnimator(ended);
        animator.Speed = 2;
        animator.Play("Open");
        // One frame at double speed is 0.25 s of clip time, half of Open, so y is halfway from
        // -100 to 0.
        _host.RunFor(0.125);
        Assert.Equal(new Vector2(0, -50), _icon.AnchoredPosition);
        animator.Play("Open");
        animator.Evaluate();
        Assert.Equal(new Vector2(0, -100), _icon.AnchoredPosition);
        Assert.Equal(0f, animator.NormalizedTime());

        // A hash that belongs to neither state: the request is dropped with a warning, and Open
        // stays current.
        animator.Play(12345);
        Assert.True(animator.IsInState("Open"));
        Assert.True(_host.History.Contains("no state of hash 12345", LogLevel.Warning));
    }
}
