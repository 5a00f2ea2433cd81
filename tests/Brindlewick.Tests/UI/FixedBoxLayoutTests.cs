/*
 * Measures the laid-out boxes of the loading error, the system dialog and the top bar, and fails
 * when text is cut, spills over or pieces overlap. Every test works on the same kind of HUD rig
 * and reads sizes only after frames have run, since positions come from the layout. AssertFits
 * compares a label with its own box, while screen rectangles are used to compare separate objects
 * with each other.
 */
using Brindlewick.Engine.Core;
using Brindlewick.Engine.Hosting;
using Brindlewick.Engine.UI;
using Brindlewick.ErrorHandling;
using Brindlewick.Tests.UI.Hud;

namespace Brindlewick.Tests.UI;

/// <summary>What the fixed boxes of the bars and dialogs hold: no text out of its box, nothing on top of another.</summary>
[Collection(GameCollection.Name)]
public sealed class FixedBoxLayoutTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each row gets its own rig,
    /// and Dispose ends it.
    /// </summary>
    private readonly HudRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The frames and the draw come first so that the new size is in effect when the safe area is
    /// calculated, and again afterwards so that the layout follows the new area. Measuring before
    /// the second round could read old positions.
    /// </summary>
    private void Resize(int width, int height)
    {
        rig.Host.Device.SetResolution(width, height, false);
        rig.Host.RunFrames(2);
        rig.Host.Draw();
        rig.Ui.CalculateSafeAreaAndAspectRatio();
        rig.Host.RunFrames(2);
        rig.Host.Draw();
    }

    /// <summary>
    /// More than one line is accepted only on a label that wraps. The half unit of slack absorbs
    /// rounding in the measured text, so 100.4 fits a box of 100 and 100.6 does not.
    /// </summary>
    private static void AssertFits(Label label)
    {
        var info = label.TextInfo;
        var box = label.Transform.Rect;
        Assert.True(info.LineCount <= 1 || label.Wrap, $"'{label.GameObject.Name}' ('{label.Text}') wraps to {info.LineCount} lines");
        Assert.False(info.IsTruncated, $"'{label.GameObject.Name}' ('{label.Text}') is cut");
        Assert.True(info.Width <= box.Width + 0.5f && info.Height <= box.Height + 0.5f,
            $"'{label.GameObject.Name}' ('{label.Text}') takes {info.Width}x{info.Height} in a box of {box.Width}x{box.Height}");
    }

    [Theory]
    [InlineData("Something went wrong", "RETRY")]
    [InlineData("Un problème est survenu", "RÉESSAYER")]
    public void The_loading_error_title_and_button_stay_on_one_line_inside_their_boxes(string title, string button)
    {
        var popup = rig.Ui.LoadingErrorPopup!;
        rig.Ui.OpenPopup(popup, false);
        rig.Host.RunFrame();
        var labels = popup.GameObject.GetComponentsInChildren<Label>();
        var titleLabel = labels.Single(l => l.GameObject.Name == "Title");
        var buttonLabel = labels.Single(l => l.Transform.Parent!.GameObject.Name == Brindlewick.Loading.LoadingErrorPopupBuilder.RetryButtonName);
        titleLabel.Text = title;
        buttonLabel.Text = button;
        AssertFits(titleLabel);
        AssertFits(buttonLabel);
        Assert.Equal(1, titleLabel.TextInfo.LineCount);
        Assert.Equal(1, buttonLabel.TextInfo.LineCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lone_dialog_button_sits_in_the_middle_and_two_share_the_row(bool two)
    {
        var popup = rig.Ui.SystemPopup!;
        popup.Init(new SystemPopupData { UseSecondaryButton = two, MainButtonTextId = "TEXT_OK_CAPS", SecondaryButtonTextId = "TEXT_NO_CAPS" });
        rig.Ui.OpenPopup(popup, false);
        rig.Host.RunFrames(2);
        var panel = rig.Host.ScreenRectOf(popup.backgroundImage!.GameObject);
        var main = rig.Host.ScreenRectOf(popup.mainButton!.GameObject);
        if (!two)
        {
            // The last argument is the number of decimal places compared, so the centres have to
            // agree to about a tenth.
            Assert.Equal(panel.X + panel.Width / 2, main.X + main.Width / 2, 1);
            return;
        }
        var secondary = rig.Host.ScreenRectOf(popup.secondaryButton!.GameObject);
        Assert.True(secondary.X + secondary.Width < main.X, "the two buttons overlap");
        // Takes the middle of the whole pair, from the left edge of the secondary button to the
        // right edge of the main one. With edges at 100 and 400 that is 250, which must be the
        // panel's centre.
        Assert.Equal(panel.X + panel.Width / 2, (secondary.X + main.X + main.Width) / 2, 1);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    [InlineData(360, 1400)]
    [InlineData(1600, 900)]
    public void The_top_bars_pieces_never_overlap_nor_leave_the_screen_at_any_window_shape(int width, int height)
    {
        Resize(width, height);
        var bar = rig.Ui.TopBar!;
        // A two-digit level and a seven-digit amount of gold make the labels wide, which is when
        // pieces are likeliest to collide.
        rig.Users.SetLevel(88);
        rig.Users.SetHardCurrency(1_234_567);
        rig.Host.RunFrame();
        // Each piece with what hangs out of it: the counters' icons and shop buttons.
        var row = bar.Transform.Find("Row")!;
        var pieces = row.Children.Select(c => (c.GameObject.Name, Rect: Union(c.GameObject.GetComponentsInChildren<Graphic>().Select(g => rig.Host.ScreenRectOf(g.GameObject))))).ToList();
        Assert.Equal(4, pieces.Count);
        var screen = rig.Host.ScreenRectOf(rig.Ui.safeAreaRectTransform!.GameObject);
        // Only the left and right edges are tested, with half a unit of slack; the height plays no
        // part.
        foreach (var (name, r) in pieces)
            Assert.True(r.X >= screen.X - 0.5f && r.X + r.Width <= screen.X + screen.Width + 0.5f, $"'{name}' leaves the screen: {r} in {screen}");
        // Compares each piece with the one before it, so the row's children must be listed from
        // left to right.
        for (var i = 1; i < pieces.Count; i++)
            Assert.True(pieces[i - 1].Rect.X + pieces[i - 1].Rect.Width <= pieces[i].Rect.X, $"'{pieces[i - 1].Name}' overlaps '{pieces[i].Name}'");
        foreach (var label in new[] { bar.playerLevel!, bar.goldAmount!, bar.energyAmount!, bar.decisionPointsAmount! }) AssertFits(label);
    }

    /// <summary>
    /// Returns the smallest rectangle that holds all the given ones: (0, 0) sized 10x10 and (5, 5)
    /// sized 20x10 give (0, 0) sized 25x15. Min throws on an empty list, so each piece needs at
    /// least one graphic.
    /// </summary>
    private static Rect Union(IEnumerable<Rect> rects)
    {
        var all = rects.ToList();
        var minX = all.Min(r => r.X);
        var minY = all.Min(r => r.Y);
        return Rect.FromMinMax(new(minX, minY), new(all.Max(r => r.X + r.Width), all.Max(r => r.Y + r.Height)));
    }
}
