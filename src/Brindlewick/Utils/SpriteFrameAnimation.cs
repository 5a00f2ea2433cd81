using Brindlewick.Engine.UI;

namespace Brindlewick.Utils;

/// <summary>One frame of a flip-book: its sprite and the extra time it is held.</summary>
public sealed class AnimationFrameData
{
    public Sprite? Sprite;
    public float SpeedOffset;
}

/// <summary>A named flip-book: each frame is held for <see cref="Speed"/> seconds plus its own offset.</summary>
public sealed class SpriteFrameAnimation
{
    public string Name = "";
    public float Speed;
    public bool Loop;
    public List<AnimationFrameData> AnimationFrames = new();

    public float TotalTime
    {
        get
        {
            var total = 0f;
            foreach (var f in AnimationFrames) total += Speed + f.SpeedOffset;
            return total;
        }
    }
}
