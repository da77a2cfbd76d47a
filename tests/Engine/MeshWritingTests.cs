/*
 * Checks that a mesh shows the text of a Label on the same object until its own Writing is set.
 */
using Nightward.Engine;

namespace Nightward.Tests.Engine;

public class MeshWritingTests
{
    [Fact]
    public void A_label_on_a_drawn_object_is_written_on_it_until_the_mesh_has_a_text_of_its_own()
    {
        MeshView wall = null!, plain = null!;
        Label label = null!;
        HeadlessHost.ForScene(s =>
        {
            var o = s.Create("Clue");
            wall = o.Add<MeshView>();
            label = o.Add<Label>(l => l.Text = "7");
            plain = s.Create("Wall").Add<MeshView>();
        });
        Assert.Equal("7", wall.Writing);
        // Changed after the first read, so the mesh has to follow the label rather than keep the
        // earlier text.
        label.Text = "3";
        Assert.Equal("3", wall.Writing);
        wall.Writing = "EXIT";
        Assert.Equal("EXIT", wall.Writing);
        Assert.Null(plain.Writing);
    }
}
