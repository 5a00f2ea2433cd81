/*
 * Checks that a draw list never folds triangles into a text command: quads added after a text run
 * open a new command, and further quads join that one.
 */
using System.Numerics;
using Brindlewick.Engine.Rendering;

namespace Brindlewick.Engine.Tests.Drawing;

public sealed class DrawListTests
{
    [Fact]
    public void Triangles_after_a_text_run_get_a_command_of_their_own()
    {
        var list = new DrawList();
        list.AddQuad(0, 0, 10, 10, new Color32(1, 2, 3));
        list.AddText(new TextRun("label", Vector2.Zero, 12, new Color32(255, 255, 255)));
        list.AddQuad(20, 0, 10, 10, new Color32(4, 5, 6));
        list.AddQuad(40, 0, 10, 10, new Color32(4, 5, 6));

        Assert.Equal(3, list.Commands.Count);
        Assert.NotNull(list.Commands[1].Text);
        Assert.Equal(0, list.Commands[1].IndexCount);
        Assert.Null(list.Commands[2].Text);
        // Both later quads share this command: 2 quads of 6 indices each.
        Assert.Equal(12, list.Commands[2].IndexCount);
    }
}
