/*
 * Checks that tweens and animation clips reach the properties of toolkit controls. Each test
 * builds its own object, steps a headless host by hand in frames of 0.125 s and reads the property
 * back. Nothing moves between those steps, so the values at a given time are exact enough to
 * compare.
 */
using System.Numerics;
using Brindlewick.Engine.Animation;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;

namespace Brindlewick.Engine.Tests.Animation;

[Collection(EngineCollection.Name)]
public sealed class ToolkitShortcutTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { FrameSeconds = 0.125f });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// One key per branch of the switch in the test below; any key without a case of its own falls
    /// through to the slider.
    /// </summary>
    public static TheoryData<string> Controls => new() { "fill", "group", "slider" };

    /// <summary>
    /// All three tweens run linearly from 1 to 0 in one second, so four frames bring the value to
    /// 0.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(Controls))]
    public void Toolkit_values_tween_and_die_with_their_control(string control)
    {
        var obj = new GameObject(control);
        Func<float> read;
        Tween tween;
        switch (control)
        {
            case "fill":
                var image = obj.AddComponent<Image>();
                image.Type = ImageType.Filled;
                read = () => image.FillAmount;
                tween = image.TweenFillAmount(0, 1).WithEase(Ease.Linear);
                break;
            case "group":
                var group = obj.AddComponent<CanvasGroup>();
                read = () => group.Alpha;
                tween = group.TweenAlpha(0, 1).WithEase(Ease.Linear);
                break;
            default:
                var slider = obj.AddComponent<Slider>();
                // The tween takes its start from the current value, so the slider has to stand at
                // 1 to pass 0.5 halfway.
                slider.Value = 1;
                read = () => slider.Value;
                tween = slider.TweenValue(0, 1).WithEase(Ease.Linear);
                break;
        }
        _host.RunFor(0.5);
        Assert.Equal(0.5f, read(), 4);
        EngineObject.Destroy(obj);
        // Destruction takes effect at the end of the first frame; the second gives the tween a
        // frame in which its control is gone.
        _host.RunFrames(2);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Clip_alpha_keys_reach_a_canvas_group_and_sprite_keys_an_image()
    {
        var root = new GameObject("root");
        var group = root.AddComponent<CanvasGroup>();
        var icon = new GameObject("Icon", root.Transform).AddComponent<Image>();
        var a = Sprite.Create(Texture2D.Solid(4, 4, new Color32(255, 0, 0)), new Vector2(0.5f, 0.5f), name: "a")!;
        var b = Sprite.Create(Texture2D.Solid(4, 4, new Color32(0, 255, 0)), new Vector2(0.5f, 0.5f), name: "b")!;
        var clip = new AnimationClip("Show")
            .AnimateAlpha("", new Key<float>(0, 0), new Key<float>(1, 1))
            .AnimateSprite<Sprite?>("Icon", new Key<Sprite?>(0, a), new Key<Sprite?>(0.5f, b));
        var player = root.AddComponent<ClipPlayer>().AddClip(clip);
        // The first keys are written at once, which is why alpha 0 and sprite a are asserted
        // before a frame has run.
        player.PlayAndApply("Show");
        Assert.Equal(0, group.Alpha);
        Assert.Same(a, icon.Sprite);
        // At 0.75 s alpha lies three quarters of the way between its keys, while the sprite is not
        // blended: it holds b since the key at 0.5 s.
        _host.RunFor(0.75);
        Assert.Equal(0.75f, group.Alpha, 4);
        Assert.Same(b, icon.Sprite);
    }
}
