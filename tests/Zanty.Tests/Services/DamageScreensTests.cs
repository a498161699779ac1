using Zanty.Game.Level;
using Zanty.Platform.UI;

namespace Zanty.Tests.Services;

/// <summary>The damage screens as the gameplay scene stacks them over the view and the HUD.</summary>
public sealed class DamageScreensTests
{
    [Fact]
    public void The_cracked_windscreen_and_the_reaction_draw_beneath_the_failure_panel()
    {
        var w = new ServicesWorld(0);
        int Order(string name) => w.Place(name).GetComponent<Canvas>()!.SortOrder;
        var fail = w.Panels.Fail_Pannel!.GetComponentInParent<Canvas>()!;
        Assert.True(Order("Glass_Break") < fail.SortOrder, $"glass {Order("Glass_Break")}, panels {fail.SortOrder}");
        Assert.True(Order("Emoji") < fail.SortOrder);
        Assert.True(Order("Glass_Break") < Order("Emoji"));
    }
}
