/*
 * Shows a village at three upgrade levels side by side once its pictures have loaded. Build just
 * attaches VillagePreview, whose Start puts up a spinner and asks GalleryVillage to load the
 * sprites. The load callback stops the spinner and calls Show, which draws a column per level from
 * the sprites and a table giving each building's level. The loaded village is kept in a field so
 * that OnDestroy can dispose of it.
 */
using System.Numerics;
using Brindlewick.Assets;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Logging;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.LocalServer.Assets;
using Brindlewick.Platform;
using Brindlewick.Platform.Assets;
using Brindlewick.Server;

namespace Brindlewick.Desktop.Gallery;

/// <summary>One village from the server's asset catalogue at its first, middle and last level.</summary>
public static class VillagePage
{
    /// <summary>
    /// Calling this again is harmless, since an existing "village" entry is left alone.
    /// </summary>
    public static void Register()
    {
        if (!Gallery.Pages.Exists(p => p.Name == "village")) Gallery.Pages.Add(("village", Build));
    }

    private static void Build(RectTransform page) => page.GameObject.AddComponent<VillagePreview>();

    /// <summary>Where a village view places its buildings, as fractions of the background (centre of the ground line).</summary>
    internal static readonly Vector2[] Slots =
    [
        new(0.27f, 0.56f), new(0.73f, 0.56f), new(0.30f, 0.36f), new(0.72f, 0.38f), new(0.27f, 0.17f), new(0.73f, 0.17f),
    ];

    private sealed class VillagePreview : Component
    {
        /// <summary>
        /// Owned by this component and released in OnDestroy; it stays null if Start has not run.
        /// </summary>
        private GalleryVillage? _village;

        private LoadingController? _spinner;

        // The spinner turns until the village's pictures have arrived.
        protected override void Start()
        {
            var holder = new GameObject("Spinner", Transform);
            holder.Transform.AnchorMin = holder.Transform.AnchorMax = new Vector2(0.5f, 0.5f);
            holder.Transform.SizeDelta = new Vector2(160, 160);
            _spinner = holder.AddComponent<LoadingController>();
            var view = new GameObject("View", holder.Transform);
            Gallery.Stretch(view.Transform);
            view.AddComponent<Image>().Sprite = Brindlewick.UI.UiSprites.Spinner;
            // The controller needs to know which transform to animate before the animation is
            // started.
            _spinner.loadingView = view.Transform;
            _spinner.PlayLoadingAnimation(false);
            // The spinner is assigned and running before the load begins, because the callback
            // stops it through the same field.
            _village = GalleryVillage.Load(this, (sprites, names) =>
            {
                _spinner.StopLoadingAnimation();
                Show(sprites, names, GalleryVillage.Spec.MaxLevel);
            });
        }

        private void Show(IList<Sprite> sprites, Dictionary<string, (string AssetId, int Level)> names, int maxLevel)
        {
            // The background is recognised as the sprite missing from the names table. First
            // throws if every sprite has an entry there.
            var background = sprites.First(s => !names.ContainsKey(s.Name));
            // Integer division rounds the middle level down: a maximum of 5 gives levels 0, 2 and
            // 5.
            var levels = new[] { 0, maxLevel / 2, maxLevel };
            for (var column = 0; column < levels.Length; column++)
            {
                var panel = new GameObject("Level " + levels[column], Transform).Transform;
                panel.AnchorMin = new Vector2(column / 3f, 0.05f);
                panel.AnchorMax = new Vector2((column + 1) / 3f, 0.95f);
                // Takes 12 units off the column's width, 6 on each side with a centred pivot, to
                // separate neighbours.
                panel.SizeDelta = new Vector2(-12, 0);
                var bg = panel.GameObject.AddComponent<Image>();
                bg.Sprite = background;
                // Read after the anchors and size are set, because the buildings take their size
                // from this width.
                var size = panel.Rect.Size;
                var slot = 0;
                // Looking the name up also drops the background, which has no entry in the table.
                foreach (var sprite in sprites.Where(s => names.TryGetValue(s.Name, out var n) && n.Level == levels[column]))
                {
                    // Wraps around, so a seventh building would share the first place instead of
                    // running past the array.
                    var at = Slots[slot++ % Slots.Length];
                    var building = new GameObject(sprite.Name, panel).Transform;
                    building.AnchorMin = building.AnchorMax = at;
                    // Puts the sprite's own pivot point on the slot, so pictures with different
                    // pivots still stand where they should.
                    building.Pivot = sprite.NormalizedPivot;
                    // Both sides use the panel's width, which keeps the box square: a panel 300
                    // wide gives 126 by 126.
                    building.SizeDelta = new Vector2(size.X * 0.42f, size.X * 0.42f);
                    building.GameObject.AddComponent<Image>().Sprite = sprite;
                }
                var caption = new GameObject("Caption", panel).Transform;
                caption.AnchorMin = caption.AnchorMax = new Vector2(0.06f, 0.99f);
                caption.SizeDelta = new Vector2(300, 60);
                caption.Pivot = new Vector2(0, 1);
                var label = caption.GameObject.AddComponent<SimpleLabel>();
                label.Text = "Level " + levels[column];
                label.FontSize = 44;
                label.Color = Color.White;
            }
            Log.Info("[Gallery] Village shown at three levels");
        }

        /// <summary>
        /// The null check covers a component destroyed before its load was started.
        /// </summary>
        protected override void OnDestroy() => _village?.Dispose();
    }
}
