using System.Numerics;
using Glimmerun.Desktop;

namespace Glimmerun.Tests.Desktop;

/// <summary>The 16:9 view in a window of any shape: whole pixels, centred, bars on one pair of sides only.</summary>
public sealed class ViewLayoutTests
{
    [Theory]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1920, 1200, 0, 60, 1920, 1080)]   // 16:10: bars above and below
    [InlineData(2560, 1080, 320, 0, 1920, 1080)]  // wide: bars at the sides
    [InlineData(800, 600, 0, 75, 800, 450)]
    [InlineData(1281, 721, 0, 0, 1281, 721)]      // rounds to the nearest pixel and stays inside
    [InlineData(1, 1, 0, 0, 1, 1)]
    [InlineData(0, 0, 0, 0, 1, 1)]                // a minimised window still has a view to map
    public void The_view_is_the_largest_centred_16_9_rectangle(int screenW, int screenH, int x, int y, int w, int h)
    {
        var layout = new ViewLayout(screenW, screenH);
        Assert.Equal((x, y, w, h), (layout.X, layout.Y, layout.Width, layout.Height));
        Assert.True(layout.Scale > 0f);
    }

    [Theory]
    [InlineData(1920, 1200, 0, 60, 0, 0)]
    [InlineData(1920, 1200, 1920, 1140, 1280, 720)]
    [InlineData(1920, 1200, 960, 600, 640, 360)]
    [InlineData(1920, 1200, 960, 30, -1, -1)]      // on the bar above the view
    [InlineData(2560, 1080, 100, 500, -1, -1)]     // on the bar at the side
    public void A_window_point_maps_into_reference_pixels_or_outside(int screenW, int screenH, float sx, float sy, float rx, float ry)
    {
        var point = new ViewLayout(screenW, screenH).ToReference(new Vector2(sx, sy));
        Assert.Equal(rx, point.X, 3);
        Assert.Equal(ry, point.Y, 3);
    }
}
