using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI;

namespace Brindlewick.Engine.Animation;

/// <summary>
/// Which component of an object takes a clip's "alpha" and "sprite" keys. Layers that bring such components (a
/// canvas group, an image) register typed setters here; the most recently registered match wins. Out of the box a
/// canvas group takes "alpha" (else a graphic's colour alpha does) and an image takes "sprite" keys of <see cref="UI.Sprite"/>.
/// </summary>
public static class ClipBindings
{
    private static readonly List<(Type Type, Func<Component, Action<float>> Bind)> AlphaTargets = new();
    private static readonly List<(Type Sprite, Type Component, Func<Component, Delegate> Bind)> SpriteTargets = new();
    private static readonly object Gate = new();

    static ClipBindings()
    {
        RegisterAlpha<Graphic>((g, a) => g.Color = g.Color.WithAlpha(a));
        ToolkitShortcuts.RegisterClipBindings();
    }

    public static void RegisterAlpha<TComponent>(Action<TComponent, float> setter) where TComponent : Component
    {
        ArgumentNullException.ThrowIfNull(setter);
        lock (Gate) AlphaTargets.Add((typeof(TComponent), c => a => setter((TComponent)c, a)));
    }

    public static void RegisterSprite<TComponent, TSprite>(Action<TComponent, TSprite> setter) where TComponent : Component
    {
        ArgumentNullException.ThrowIfNull(setter);
        lock (Gate) SpriteTargets.Add((typeof(TSprite), typeof(TComponent), c => new Action<TSprite>(s => setter((TComponent)c, s))));
    }

    internal static Action<float>? FindAlpha(GameObject obj)
    {
        lock (Gate)
        {
            for (var i = AlphaTargets.Count - 1; i >= 0; i--)
            {
                var (type, bind) = AlphaTargets[i];
                foreach (var c in obj.Components)
                {
                    if (!c.IsDestroyed && type.IsInstanceOfType(c)) return bind(c);
                }
            }
        }
        return null;
    }

    internal static Action<TSprite>? FindSprite<TSprite>(GameObject obj)
    {
        lock (Gate)
        {
            for (var i = SpriteTargets.Count - 1; i >= 0; i--)
            {
                var (sprite, type, bind) = SpriteTargets[i];
                if (sprite != typeof(TSprite)) continue;
                foreach (var c in obj.Components)
                {
                    if (!c.IsDestroyed && type.IsInstanceOfType(c)) return (Action<TSprite>)bind(c);
                }
            }
        }
        return null;
    }
}
