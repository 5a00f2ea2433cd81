/*
 * Plays small sprite animations on an image and checks timing, events, pausing and failed lookups.
 * The constructor registers three animations, whose list positions matter to the warning test, and
 * records both events as text in _events. Run advances the host in steps of 0.01 s and returns the
 * sprite name seen after each step, so counting names measures how long a sprite was held.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Utils;

namespace Brindlewick.Tests.Utils;

[Collection(GameCollection.Name)]
public sealed class SpriteFrameAnimatorTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SpriteFrameAnimator _animator;
    private readonly Image _image;
    private readonly List<string> _events = new();

    public SpriteFrameAnimatorTests()
    {
        var go = new GameObject("Flag");
        _image = go.AddComponent<Image>();
        _animator = go.AddComponent<SpriteFrameAnimator>();
        // Frames last 0.1, 0.1 + 0.2 and 0.1 s, which makes the 0.5 s expected for the whole
        // animation.
        _animator.animations.Add(Anim("wave", false, 0, 0.2f, 0));
        _animator.animations.Add(Anim("loop", true, 0, 0));
        _animator.animations.Add(new SpriteFrameAnimation { Name = "empty", Speed = 0.1f });
        _animator.defaultAnimation = _animator.animations[0];
        _animator.OnAnimationFinished += () => _events.Add("finished");
        _animator.OnLoopDone += n => _events.Add($"loop {n}");
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Makes one frame per offset and names its sprite after the animation and index, such as
    /// wave1, so tests can tell frames apart.
    /// </summary>
    private static SpriteFrameAnimation Anim(string name, bool loop, params float[] offsets) => new()
    {
        Name = name, Speed = 0.1f, Loop = loop,
        AnimationFrames = offsets.Select((o, i) => new AnimationFrameData
        {
            Sprite = Sprite.Create(Texture2D.Solid(1, 1, new Color32(255, 255, 255)), new Vector2(0.5f, 0.5f), name: $"{name}{i}"),
            SpeedOffset = o,
        }).ToList(),
    };

    /// <summary>The sprite name shown after each frame of 1/100 s.</summary>
    private List<string> Run(int frames)
    {
        var shown = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            _host.RunFrame(0.01f);
            shown.Add(_image.Sprite?.Name ?? "none");
        }
        return shown;
    }

    [Fact]
    public void Each_frame_is_held_for_speed_plus_offset_and_the_end_is_reported_once()
    {
        Assert.Equal(0.5f, _animator.GetAnimationTime("wave"), 4);
        // An empty name plays the default animation, here wave.
        _animator.Play("");
        Assert.Equal(0.5f, _animator.GetAnimationTime(""), 4);
        Assert.Equal("wave0", _image.Sprite!.Name);
        Assert.Equal(0.5f, _animator.GetRemainingTime(), 4);
        // 0.7 s runs past the end at 0.5 s, leaving time for a second report to show up if there
        // were one.
        var shown = Run(70);
        // 0.3 s is 30 steps; the upper bound leaves room for floating-point error in the summed
        // time.
        Assert.InRange(shown.Count(s => s == "wave1"), 30, 32);
        Assert.Equal(["finished"], _events);
        Assert.Null(_animator.CurrentAnimation);
        // The last sprite stays visible although no animation is current any more.
        Assert.Equal("wave2", _image.Sprite!.Name);
        Assert.Equal(0, _animator.GetRemainingTime());
    }

    [Fact]
    public void A_loop_counts_its_restarts_and_never_finishes()
    {
        _animator.Play("loop");
        Run(100);
        // One pass takes 0.2 s, so 1 s has room for several; the loose bound avoids relying on the
        // exact step of a restart.
        Assert.True(_events.Count >= 3);
        // The full match also rules out a finished event and any gap in the numbering from 1.
        Assert.Equal(Enumerable.Range(1, _events.Count).Select(n => $"loop {n}"), _events);
    }

    [Fact]
    public void Pause_freezes_and_play_while_paused_shows_the_first_frame_without_advancing()
    {
        _animator.Play("wave");
        // 0.15 s lands inside wave1, which is shown from 0.1 to 0.4 s.
        Run(15);
        _animator.Pause(true);
        Assert.All(Run(50), s => Assert.Equal("wave1", s));
        _animator.Play("wave");
        // Play swaps the sprite at once but does not lift the pause.
        Assert.All(Run(50), s => Assert.Equal("wave0", s));
        _animator.Pause(false);
        Assert.Contains("wave1", Run(20));
    }

    [Theory]
    [InlineData("nope", -1)]
    [InlineData("empty", 2)]
    public void An_unknown_or_empty_animation_warns_and_stays_idle(string name, int index)
    {
        _animator.Play(name);
        // The index is -1 for an unknown name and the list position, 2, for an animation that
        // exists but has no frames.
        Assert.True(_host.History.Contains($"[SpriteAnimator] Could not find animation with index {index}"));
        Assert.Null(_animator.CurrentAnimation);
        Assert.Equal(0, _animator.GetRemainingTime());
        Assert.Equal(-1, _animator.GetAnimationTime("nope"));
        Run(5);
        Assert.Empty(_events);
    }
}
