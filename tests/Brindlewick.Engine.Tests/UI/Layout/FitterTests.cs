/*
 * Checks that fitters size a rectangle from its content or a ratio, and that layout passes stop
 * once nothing changes. Each test builds objects under Root, sets properties, calls Host.RunFrame
 * and only then reads Rect, because the expected sizes are those left by a frame's layout.
 * FittedList supplies the shared column of rows, while CountingController makes layout calls
 * countable. The label tests do the same with text as the content that drives the size.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.Engine.UI.Layout;

namespace Brindlewick.Engine.Tests.UI.Layout;

[Collection(EngineCollection.Name)]
public sealed class FitterTests : UiFixture
{
    /// <summary>
    /// Every row prefers 100 and the vertical padding adds 20 + 20, so n visible rows should give
    /// 100n + 10(n - 1) + 40; three rows make 360.
    /// </summary>
    private (VerticalLayoutGroup Group, List<GameObject> Rows) FittedList(int rows)
    {
        var go = new GameObject("List", Root);
        // The starting height of 10 matches none of the expected heights, so a fitter that did
        // nothing would fail the test.
        go.Transform.SizeDelta = new Vector2(300, 10);
        var group = go.AddComponent<VerticalLayoutGroup>();
        group.Padding = new Padding(0, 0, 20, 20);
        group.Spacing = 10;
        group.ChildForceExpandHeight = false;
        go.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var list = new List<GameObject>();
        for (var i = 0; i < rows; i++)
        {
            var row = new GameObject("Row" + i, go.Transform);
            row.AddComponent<LayoutElement>().PreferredHeight = 100;
            list.Add(row);
        }
        return (group, list);
    }

    [Fact]
    public void A_content_size_fitter_follows_its_group_as_rows_are_hidden_and_added()
    {
        var (group, rows) = FittedList(3);
        Host.RunFrame();
        Assert.Equal(360, group.Transform.Rect.Height);

        // A hidden row gives up its spacing as well as its height: 2 * 100 + 10 + 40 = 250.
        rows[1].SetActive(false);
        Host.RunFrame();
        Assert.Equal(250, group.Transform.Rect.Height);

        // The new row joins the two still visible: 100 + 100 + 50 + 2 * 10 + 40 = 310.
        new GameObject("Late", group.Transform).AddComponent<LayoutElement>().PreferredHeight = 50;
        Host.RunFrame();
        Assert.Equal(310, group.Transform.Rect.Height);
    }

    [Fact]
    public void The_layout_pass_does_nothing_while_nothing_changed_and_runs_again_on_a_change()
    {
        var (group, rows) = FittedList(2);
        var counter = group.GameObject.AddComponent<CountingController>();
        Host.RunFrame();
        var settled = counter.Calls;
        // Without this check the equality below would also hold if the controller were never
        // called at all.
        Assert.True(settled > 0);

        Host.RunFrames(5);
        Assert.Equal(settled, counter.Calls);

        rows[0].GetComponent<LayoutElement>()!.PreferredHeight = 40;
        Host.RunFrame();
        Assert.True(counter.Calls > settled);
        // 40 + 100 for the rows, 10 spacing and 40 padding make 190.
        Assert.Equal(190, group.Transform.Rect.Height);
    }

    [Theory]
    [InlineData(AspectRatioFitter.Mode.WidthControlsHeight, 2f, 400f, 200f)]
    [InlineData(AspectRatioFitter.Mode.HeightControlsWidth, 0.5f, 150f, 300f)]
    [InlineData(AspectRatioFitter.Mode.FitInParent, 2f, 400f, 200f)]
    [InlineData(AspectRatioFitter.Mode.EnvelopeParent, 2f, 1200f, 600f)]
    public void An_aspect_ratio_fitter_keeps_the_ratio(AspectRatioFitter.Mode mode, float ratio, float width, float height)
    {
        var parent = new GameObject("Parent", Root).Transform;
        // In a 400x600 parent a ratio of 2 fits inside at 400x200, limited by width, but needs
        // 1200x600 to cover it, limited by height. The two other modes use the child's own
        // 400x300: 400 / 2 = 200 high, or 300 * 0.5 = 150 wide.
        parent.SizeDelta = new Vector2(400, 600);
        var child = new GameObject("Child", parent).Transform;
        child.SizeDelta = new Vector2(400, 300);
        var fitter = child.GameObject.AddComponent<AspectRatioFitter>();
        fitter.AspectRatio = ratio;
        fitter.AspectMode = mode;
        Host.RunFrame();

        Assert.Equal(new Vector2(width, height), child.Rect.Size);
    }

    [Fact]
    public void A_relayout_that_does_not_settle_logs_a_warning_instead_of_looping()
    {
        var box = new GameObject("Growing", Root).Transform;
        box.SizeDelta = new Vector2(10, 10);
        // Each notice of a new size changes the size again, so this layout can never come to rest
        // and only the pass limit ends it.
        box.SizeChanged += t => t.SizeDelta += new Vector2(1, 0);
        Host.RunFrame();
        // Setting the size again gives a known start of 20, whatever width the first frame left
        // behind.
        box.SizeDelta = new Vector2(20, 10);
        Host.RunFrame();

        Assert.True(Host.History.Contains("did not settle", Logging.LogLevel.Warning));
        Assert.Equal(LayoutSystem.MaxPasses, LayoutSystem.Of(Host.Runtime)!.LastPassCount);
        // The handler adds 1 per pass, so the final width also proves that it ran exactly once in
        // each of the MaxPasses passes.
        Assert.Equal(20 + LayoutSystem.MaxPasses, box.Rect.Width);
    }

    private sealed class CountingController : Component, ILayoutController
    {
        /// <summary>
        /// Both axes add to one count, so a single pass may raise it by more than one; the test
        /// compares it only with an earlier reading.
        /// </summary>
        public int Calls;
        public void SetLayoutHorizontal() => Calls++;
        public void SetLayoutVertical() => Calls++;
    }
}

[Collection(EngineCollection.Name)]
public sealed class LabelLayoutSizeTests : UiFixture
{
    [Fact]
    public void A_fitted_label_follows_its_text_on_the_next_frame()
    {
        // Keeps fonts installed on the machine out of the measurements, so it has to be set before
        // the label is laid out.
        Brindlewick.Engine.Fonts.FontRegistry.Current.UseSystemFallbacks = false;
        var label = new GameObject("Name", Root).AddComponent<Brindlewick.Engine.UI.Label>();
        label.FontSize = 40;
        label.Text = "Mallory";
        var fitter = label.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        Host.RunFrame();
        var shortWidth = label.Transform.Rect.Width;
        Assert.Equal(label.PreferredWidth, shortWidth, 2);
        // A line is taller than its font size, as it spans ascender plus descender.
        Assert.True(label.Transform.Rect.Height > 40);

        label.Text = "Mallory the Magnificent";
        Host.RunFrame();
        Assert.Equal(label.PreferredWidth, label.Transform.Rect.Width, 2);
        Assert.True(label.Transform.Rect.Width > shortWidth * 2);
    }
}
