/*
 * Checks how the academy field turns a chapter's possession into a picture: background position,
 * marker position, possession texts and the ally of chapter 3. FieldRig starts the popup with a
 * chosen tutorial step and a real layout, then each test calls Init on the field, or changes
 * possession through FTUEManager, and reads the transforms and texts. Expected positions are
 * worked out from the measured canvas and screen widths, so the layout must have run before a test
 * reads them.
 */
using System.Numerics;
using Brindlewick.Engine.Core;
using Brindlewick.FTUE;
using Brindlewick.Server;
using Brindlewick.UI.Controllers.Academy;

namespace Brindlewick.Tests.UI.Controllers.Academy;

/// <summary>The chapter's field: which end of the background shows, where the markers stand, and the last chapter's ally.</summary>
[Collection(GameCollection.Name)]
public sealed class AcademyFieldControllerTests
{
    /// <summary>
    /// A negative allyPossession means no home player at all, which differs from an ally holding 0.
    /// The markup in the name lets a test see whether the label escapes it.
    /// </summary>
    private static AcademyServerData Chapter(int number, long possession, long max, int allyPossession = -1) => new()
    {
        number = number,
        possession = possession,
        maxPossession = max,
        status = 2,
        homePlayers = allyPossession < 0 ? [] : [new MatchPlayPlayerServerData { possession = allyPossession, user = new UserServerData { username = "<b>Ally</b>" } }],
    };

    private sealed class FieldRig : IDisposable
    {
        public readonly PopupRig Rig = new();
        public readonly FTUEManager Ftue;

        public FieldRig(FTUEStepAcademy step)
        {
            // The manager and its step exist before the field registers its callbacks and before
            // the popup becomes active, so the field starts with the step under test.
            Ftue = new GameObject("FTUEManager").AddComponent<FTUEManager>();
            Ftue.CurrentFTUEStep = step;
            Field.RegisterCallbacks();
            Rig.Host.Device.SetResolution(1080, 1920, false);
            Rig.Ui.AcademyPopup!.GameObject.SetActive(true);
            Rig.Host.RunFrames(2);
            Rig.Ui.CalculateSafeAreaAndAspectRatio();
            // Stops the test early if layout gave no real size; with zero widths the position
            // checks would compare zeros and prove nothing.
            Assert.True(ScreenWidth > 1000 && Field.academyBackgroundTransform!.Rect.Height > 300, $"screen {ScreenWidth}, field {Field.academyBackgroundTransform!.Rect}");
        }

        public AcademyFieldController Field => Rig.Ui.AcademyPopup!.fieldController!;

        public float CanvasWidth => Rig.Ui.MainCanvasRect.Width;

        public float ScreenWidth => Rig.Ui.FullScreenRect.Width;

        public void Dispose() => Rig.Dispose();
    }

    /// <summary>
    /// Progress is possession / goal, and each half spans the whole marker path. Below 0.5 the
    /// share is 2p, so 4/10 gives 0.8; from 0.5 it is 2p - 1, so 75/100 gives 0.5. Progress above 1
    /// is held at 1, and a goal of 0 counts as no progress.
    /// </summary>
    [Theory]
    // possession, goal -> background at its second-half end, markers' share of the way from x_min to x_max
    [InlineData(0, 10, false, 0f)]
    [InlineData(4, 10, false, 0.8f)]
    [InlineData(49, 100, false, 0.98f)]
    [InlineData(50, 100, true, 0f)]
    [InlineData(75, 100, true, 0.5f)]
    [InlineData(10, 10, true, 1f)]
    [InlineData(12, 10, true, 1f)]
    [InlineData(5, 0, false, 0f)]
    public void The_background_shows_one_end_per_half_and_the_markers_cross_the_field_in_each(long possession, long max, bool secondHalf, float share)
    {
        using var rig = new FieldRig(FTUEStepAcademy.spin_1);
        var field = rig.Field;

        field.Init(Chapter(1, possession, max), animated: false);

        var background = field.academyBackgroundTransform!;
        var width = background.Rect.Width;
        Assert.Equal(background.Rect.Height * AcademyFieldController.BACKGROUND_ASPECT_RATIO, width, 1);
        // The offset at which one edge of the centred background meets the canvas edge. The first
        // half uses its negative, which lines up the opposite edges.
        var end = rig.CanvasWidth / 2 - width / 2;
        Assert.Equal(secondHalf ? end : -end, background.AnchoredPosition.X, 1);
        var min = -rig.ScreenWidth / 2 + AcademyFieldController.PlayersLeftMargin;
        var maxX = rig.ScreenWidth / 2 - AcademyFieldController.PlayersRightMargin;
        var x = field.playersTransform!.AnchoredPosition.X;
        // Catches a NaN or infinity from the row whose goal is 0.
        Assert.True(float.IsFinite(x));
        Assert.Equal(min + share * (maxX - min), x, 1);
    }

    [Fact]
    public void A_possession_gain_moves_the_field_in_its_time_while_the_screen_shows()
    {
        using var rig = new FieldRig(FTUEStepAcademy.spin_1);
        var chapter = Chapter(1, 0, 10);
        // The chapter given to Init is the same object that the manager holds, so the gain below
        // reaches the chapter on show.
        rig.Ftue.academies = [chapter, Chapter(2, 0, 40), Chapter(3, 0, 120)];
        rig.Field.Init(chapter, animated: false);
        var players = rig.Field.playersTransform!;
        var start = players.AnchoredPosition.X;

        rig.Ftue.AddPossessionToAcademy(1, 4);
        rig.Rig.Host.RunFrame();
        var moving = players.AnchoredPosition.X;
        rig.Rig.Host.RunFrames(10);

        var target = AcademyFieldController.PlayersTargetX(rig.ScreenWidth, 0.4f);
        // One frame after the gain the markers must still be short of the target, which proves
        // that they move over time; ten frames later they have arrived. The target uses 4 / 10 =
        // 0.4.
        Assert.InRange(moving, start, target - 1);
        Assert.Equal(target, players.AnchoredPosition.X, 1);
        Assert.Equal("4", rig.Field.mainPlayer!.possessionText!.Text);
    }

    /// <summary>
    /// The ally needs both a late enough step and a home player in the data. When shown, its
    /// possession is taken off the chapter's: 80 - 30 = 50. When hidden, the player shows all 80.
    /// </summary>
    [Theory]
    // step, ally possession -> ally shown, player's own share
    [InlineData(FTUEStepAcademy.spin_32, 30, false, 80)]
    [InlineData(FTUEStepAcademy.cinematic_16, 30, true, 50)]
    [InlineData(FTUEStepAcademy.spin_40, 30, true, 50)]
    [InlineData(FTUEStepAcademy.spin_40, -1, false, 80)]
    public void The_last_chapter_shows_its_ally_from_step_60_and_the_player_keeps_the_rest(FTUEStepAcademy step, int ally, bool shown, int own)
    {
        using var rig = new FieldRig(step);

        rig.Field.Init(Chapter(3, 80, 120, ally), animated: false);

        // Visibility is switched on the parent object, so the ally's own ActiveSelf would not
        // tell.
        var allyObject = rig.Field.allyPlayer!.Transform.Parent!.GameObject;
        Assert.Equal(shown, allyObject.ActiveSelf);
        Assert.Equal(own.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Field.mainPlayer!.possessionText!.Text);
        if (shown)
        {
            Assert.Equal(ally.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Field.allyPlayer.possessionText!.Text);
            // The name is user text and must appear as written, so its angle brackets are escaped
            // for the rich-text label.
            Assert.Equal("&lt;b&gt;Ally&lt;/b&gt;", rig.Field.allyPlayer.playerName!.Text);
        }
    }

    [Theory]
    [InlineData(1, "academy_field_1")]
    [InlineData(3, "academy_field_3")]
    [InlineData(0, "academy_field_2")]
    [InlineData(4, "academy_field_2")]
    public void A_chapter_outside_the_three_keeps_the_picture_the_field_has(int number, string picture)
    {
        using var rig = new FieldRig(FTUEStepAcademy.spin_1);
        // Chapter 2 sets a known picture first. Numbers 1 and 3 must replace it, while 0 and 4
        // have no picture and must leave it standing.
        rig.Field.Init(Chapter(2, 0, 40), animated: false);

        rig.Field.Init(Chapter(number, 0, 40), animated: false);

        Assert.Equal(picture, rig.Field.academyBackground!.Sprite!.Name);
    }
}
