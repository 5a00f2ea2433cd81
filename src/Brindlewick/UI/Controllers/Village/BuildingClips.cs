using System.Numerics;
using Brindlewick.Engine.Animation;

namespace Brindlewick.UI.Controllers;

/// <summary>
/// The building clips, keyframed in code against a building's own children: "Picture" (the level image),
/// "Content" (dust and sparkles) and "Particles" (the burst when the upgrade lands).
/// </summary>
public static class BuildingClips
{
    public const string Picture = "Picture";
    public const string Content = "Content";
    public const string Particles = "Particles";
    public const float UpgradeLength = 1.5f;

    public static AnimationClip Idle()
    {
        var clip = new AnimationClip(BuildingController.IdleClip, 0.5f) { Wrap = ClipWrap.Loop };
        clip.AnimateScale(Picture, new Key<Vector3>(0, Vector3.One), new Key<Vector3>(0.5f, Vector3.One));
        return clip;
    }

    /// <summary>A squash and a stretch of the picture in dust, then the sparkles burst as it settles.</summary>
    public static AnimationClip Upgrade()
    {
        var clip = new AnimationClip(BuildingController.UpgradeClip, UpgradeLength);
        clip.AnimateScale(Picture,
            new Key<Vector3>(0f, Vector3.One),
            new Key<Vector3>(0.25f, new Vector3(1.08f, 0.9f, 1)),
            new Key<Vector3>(0.55f, new Vector3(0.94f, 1.12f, 1)),
            new Key<Vector3>(0.85f, new Vector3(1.04f, 0.97f, 1)),
            new Key<Vector3>(1.1f, Vector3.One),
            new Key<Vector3>(UpgradeLength, Vector3.One));
        clip.AnimateActive(Content, new Key<bool>(0f, true), new Key<bool>(1.2f, false));
        clip.AnimateScale(Content, new Key<Vector3>(0f, new Vector3(0.6f, 0.6f, 1)), new Key<Vector3>(0.6f, new Vector3(1.2f, 1.2f, 1)), new Key<Vector3>(1.2f, new Vector3(1.4f, 1.4f, 1)));
        clip.AnimateAlpha(Content, new Key<float>(0f, 1f), new Key<float>(0.8f, 1f), new Key<float>(1.2f, 0f));
        clip.AnimateActive(Particles, new Key<bool>(0f, false), new Key<bool>(0.9f, true));
        return clip;
    }
}
