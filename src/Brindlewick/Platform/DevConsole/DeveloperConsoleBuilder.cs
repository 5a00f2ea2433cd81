/*
 * Assembles the developer console's object tree in code and hands back its DeveloperConsole
 * component with the whole interface hidden. Build creates the canvas and component first, because
 * the buttons and the input field are wired to that component's methods. It then adds the panel,
 * title, buttons, log, command line and completion list, placing them with the small layout
 * helpers below. Each image is recorded in one shared list with a function that finds its sprite,
 * and that list goes to the ConsoleView made at the end. The view joins the finished pieces and is
 * stored on the component.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Rendering;
using Brindlewick.Engine.UI;
using Brindlewick.Engine.UI.Controls;
using Brindlewick.Engine.UI.Layout;
using Brindlewick.Engine.UI.Text;
using Brindlewick.UI.Art;

namespace Brindlewick.Platform.DevConsole;

/// <summary>The console's sprites by what they are for.</summary>
internal static class ConsoleSprites
{
    public static Sprite? Panel => Get("console_panel");
    public static Sprite? Well => Get("console_well");
    public static Sprite? Field => Get("console_field");
    public static Sprite? List => Get("console_list");
    public static Sprite? Row => Get("console_row");
    public static Sprite? Close => Get("icon_close");
    public static Sprite? Share => Get("button_blue");

    /// <summary>
    /// Reads ArtSprites.Current anew on each access and keeps nothing, so a caller sees the art set
    /// current at that moment. A null result passes through, hence the nullable properties.
    /// </summary>
    private static Sprite? Get(string name) => ArtSprites.Current.Get(name);
}

/// <summary>
/// Builds the console on its own canvas, sorted above the game's interface canvas (its overlays and blockers
/// included): a panel across the top with the log and the command line, the completion list under it.
/// </summary>
public static class DeveloperConsoleBuilder
{
    public const int SortingOrder = 1000;
    public const string ObjectName = "DeveloperConsole";

    public static DeveloperConsole Build(Scene scene)
    {
        var go = scene.CreateObject(ObjectName);
        var canvas = go.AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortingOrder = SortingOrder;
        var console = go.AddComponent<DeveloperConsole>();

        // The art is put on when the console first opens, so building it paints nothing before the loading screen.
        var art = new List<(Image, Func<Sprite?>)>();
        var root = new GameObject("ConsoleRoot", canvas.SafeAreaLayer);
        Stretch(root.Transform, 0);

        var panel = SlicedImage(root.Transform, "ConsolePanel", () => ConsoleSprites.Panel, art);
        // The panel covers 40 to 1160 below the top edge; the completion list's position repeats
        // these two numbers, so change them together.
        TopBand(panel.Transform, 40, 1120, 20);

        var title = ConsoleView.Text(panel.Transform, "ConsoleTitle", 40, TextAlign.Left);
        title.Bold = true;
        title.Color = Color.FromRgb(0xF2C14E);
        title.Text = "Developer console";
        title.VerticalAlignment = TextVerticalAlign.Middle;
        TopBand(title.Transform, 22, 90, 44);
        // Must follow TopBand, which sets both edges. Only the right edge moves: the title ends
        // 380 from the panel's right, clear of the share button, whose left edge is at 132 + 230 =
        // 362.
        title.Transform.OffsetMax = new Vector2(-380, title.Transform.OffsetMax.Y);

        var close = SlicedImage(panel.Transform, "ConsoleClose", () => ConsoleSprites.Close, art);
        Corner(close.Transform, new Vector2(-26, -20), new Vector2(92, 92));
        AddButton(close, console.Close);

        var share = SlicedImage(panel.Transform, "ConsoleShare", () => ConsoleSprites.Share, art);
        Corner(share.Transform, new Vector2(-132, -24), new Vector2(230, 86));
        var shareLabel = ConsoleView.Text(share.Transform, "Label", 30, TextAlign.Center);
        shareLabel.Bold = true;
        shareLabel.Text = "Share log";
        shareLabel.Color = Color.White;
        shareLabel.VerticalAlignment = TextVerticalAlign.Middle;
        Stretch(shareLabel.Transform, 10);
        AddButton(share, () => console.Execute("ShareLog"));

        var well = SlicedImage(panel.Transform, "ConsoleLogWell", () => ConsoleSprites.Well, art);
        Stretch(well.Transform, 0);
        // Overrides the zero insets from Stretch: 150 at the bottom leaves room for the command
        // line, whose top is at 36 + 100 = 136, and 126 at the top clears the title, which ends at
        // 22 + 90 = 112.
        well.Transform.OffsetMin = new Vector2(30, 150);
        well.Transform.OffsetMax = new Vector2(-30, -126);
        // Declared before the list because the row binder captures the variable, while the view
        // itself needs the finished list. Until the view is assigned near the end, binding a row
        // does nothing.
        ConsoleView? view = null;
        var log = RecyclingList.Create(well.Transform, "ConsoleLog", ConsoleView.CreateLine, (row, index) => view?.BindLine(row, index), spacing: 4);
        Stretch(log.Transform, 14);
        log.Padding = new Padding(8, 8, 6, 6);
        log.EstimatedRowHeight = 32;
        log.ScrollRect!.Movement = ScrollRect.MovementType.Clamped;

        var fieldImage = SlicedImage(panel.Transform, "ConsoleCommandLine", () => ConsoleSprites.Field, art);
        fieldImage.Transform.AnchorMin = new Vector2(0, 0);
        fieldImage.Transform.AnchorMax = new Vector2(1, 0);
        fieldImage.Transform.Pivot = new Vector2(0.5f, 0);
        // The anchors span the panel's width, so -60 means 30 less on each side, in line with the
        // log well; the height is a plain 100.
        fieldImage.Transform.SizeDelta = new Vector2(-60, 100);
        fieldImage.Transform.AnchoredPosition = new Vector2(0, 36);
        var text = ConsoleView.Text(fieldImage.Transform, "Text", 34, TextAlign.Left);
        text.Color = Color.FromRgb(0x1E2B4A);
        text.VerticalAlignment = TextVerticalAlign.Middle;
        text.Wrap = false;
        Stretch(text.Transform, 0);
        text.Transform.OffsetMin = new Vector2(28, 8);
        text.Transform.OffsetMax = new Vector2(-28, -8);
        var placeholder = ConsoleView.Text(fieldImage.Transform, "Placeholder", 34, TextAlign.Left);
        placeholder.Color = Color.FromRgb(0x7A8CA8);
        placeholder.Text = "Type a command, Tab completes";
        placeholder.VerticalAlignment = TextVerticalAlign.Middle;
        placeholder.Wrap = false;
        Stretch(placeholder.Transform, 0);
        // Copies the text's insets so the hint sits exactly where typed text appears; the text's
        // offsets must be set first.
        placeholder.Transform.OffsetMin = text.Transform.OffsetMin;
        placeholder.Transform.OffsetMax = text.Transform.OffsetMax;
        var field = fieldImage.GameObject.AddComponent<InputField>();
        field.TargetGraphic = fieldImage;
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.KeepSelected = true;
        field.CaretColor = Color.FromRgb(0x1E2B4A);
        // The new text is dropped; RefreshSuggestions is called without it.
        field.OnValueChanged.AddListener(_ => console.RefreshSuggestions());
        field.OnSubmit.AddListener(console.OnSubmit);

        var completion = SlicedImage(root.Transform, "ConsoleCompletion", () => ConsoleSprites.List, art);
        // Starts 8 below the panel's bottom edge, at 1168. It hangs from the root, not the panel,
        // so it can lie outside the panel's rectangle.
        TopBand(completion.Transform, 40 + 1120 + 8, ConsoleView.MaxCompletionHeight, 44);
        var list = ScrollLists.Create(completion.Transform, "ConsoleCompletionList", vertical: true, spacing: ConsoleView.RowSpacing);
        Stretch(list.Transform, 14);
        list.Content!.GetComponent<VerticalLayoutGroup>()!.Padding = new Padding(4, 4, 4, 4);
        list.Movement = ScrollRect.MovementType.Clamped;

        // The nested lambda makes a separate action per index, so each completion row picks its
        // own entry. The assignment also sets the local that the log's row binder captured.
        console.View = view = new ConsoleView(root, log, field, completion.GameObject, list, index => () => console.Pick(index), art);
        // Hides only the root; the canvas object carrying the DeveloperConsole component is left
        // active.
        root.SetActive(false);
        return console;
    }

    /// <summary>
    /// Leaves the image without a sprite and records the pair in the list; an image made another
    /// way would miss the art applied at first opening.
    /// </summary>
    private static Image SlicedImage(RectTransform parent, string name, Func<Sprite?> sprite, List<(Image, Func<Sprite?>)> art)
    {
        var image = new GameObject(name, parent).AddComponent<Image>();
        art.Add((image, sprite));
        return image;
    }

    private static void AddButton(Image image, Action onClick)
    {
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
    }

    /// <summary>
    /// Fills the parent less the same inset on all sides. It overwrites both offsets, so uneven
    /// margins have to be set after it.
    /// </summary>
    private static void Stretch(RectTransform t, float inset)
    {
        t.AnchorMin = Vector2.Zero;
        t.AnchorMax = Vector2.One;
        t.OffsetMin = new Vector2(inset, inset);
        t.OffsetMax = new Vector2(-inset, -inset);
    }

    /// <summary>Across the width (less <paramref name="side"/> on each side), <paramref name="top"/> below the top edge.</summary>
    private static void TopBand(RectTransform t, float top, float height, float side)
    {
        t.AnchorMin = new Vector2(0, 1);
        t.AnchorMax = new Vector2(1, 1);
        t.Pivot = new Vector2(0.5f, 1);
        t.SizeDelta = new Vector2(-2 * side, height);
        t.AnchoredPosition = new Vector2(0, -top);
    }

    private static void Corner(RectTransform t, Vector2 position, Vector2 size)
    {
        // Anchor and pivot share the top right corner, so negative positions move inward: the
        // close button at x -26, 92 wide, spans 26 to 118 from the right edge, 14 short of the
        // share button at 132.
        t.AnchorMin = t.AnchorMax = new Vector2(1, 1);
        t.Pivot = new Vector2(1, 1);
        t.SizeDelta = size;
        t.AnchoredPosition = position;
    }
}
