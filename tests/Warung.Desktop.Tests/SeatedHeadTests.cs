using Warung.Desktop.Rendering;
using Warung.Game.Templates;

namespace Warung.Desktop.Tests;

public class SeatedHeadTests
{
    [Fact]
    public void A_bubble_points_where_the_window_draws_a_seated_head()
    {
        // The stall's bubbles point at a seated customer's head as this window draws it: lower by the sitting pose.
        Assert.Equal(FigurePose.SitDrop, StallFigure.SeatedDrop);
    }
}
