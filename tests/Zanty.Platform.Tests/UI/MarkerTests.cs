/*
 * Checks a UI marker that follows an object in the 3D scene. The marker takes its target's
 * position through the active camera during Layout, which also sets Visible and leaves hidden
 * markers out of the returned list. The tests therefore call Layout before they read Visible.
 */
using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;

namespace Zanty.Platform.Tests.UI;

public class MarkerTests
{
    [Theory]
    [InlineData(-20f, true)]   // in front (the camera looks down -Z)
    [InlineData(20f, false)]   // behind: hidden even though it would project somewhere
    public void A_marker_follows_its_target_and_hides_behind_the_camera(float z, bool visible)
    {
        SceneObject target = null!;
        WorldMarker marker = null!;
        UiImage arrowChild = null!;
        var rig = new UiRig(r =>
        {
            // Created without a position or rotation, so it stands at the origin looking down -Z
            // and a target on the z axis projects to the centre of the window.
            r.Canvas.Scene!.CreateObject("Camera").AddComponent<Camera>();
            target = r.Canvas.Scene!.CreateObject("Passenger", new Vector3(0, 0, z));
            var m = r.Canvas.CreateChild("Marker");
            m.AddComponent<UiRect>().Size = new Vector2(40, 40);
            m.AddComponent<UiImage>();
            marker = m.AddComponent<WorldMarker>();
            marker.Target = target.Transform;
            arrowChild = UiRig.Element(m, "Arrow", 0, 0, 10, 10).AddComponent<UiImage>();
        }, 1920, 1080);
        rig.Host.Step();
        var drawn = rig.Ui.Layout();
        Assert.Equal(visible, marker.Visible);
        // The marker's own image and its arrow child are drawn together or not at all, so the
        // count is 2 or 0.
        Assert.Equal(visible ? 2 : 0, drawn.Count);
        Assert.Equal(visible, drawn.Any(i => i.Graphic == arrowChild));
        if (visible)
        {
            // The pivot sits on the projected point: the screen centre, in window pixels.
            Assert.Equal(new Vector2(960, 540), drawn[0].Rect.Center);
            // The window is 1.5 times the 1280 x 720 reference, so the 40-unit marker is 60 pixels
            // wide.
            Assert.Equal(60f, drawn[0].Rect.Width, 3);
        }

        // Moving the target to the other side flips it.
        target.Transform.Position = new Vector3(5, 0, -z);
        // No frame is stepped after the move: Layout alone must bring Visible up to date.
        rig.Ui.Layout();
        Assert.Equal(!visible, marker.Visible);
    }

    [Fact]
    public void A_marker_with_no_camera_is_hidden()
    {
        WorldMarker marker = null!;
        var rig = new UiRig(r =>
        {
            var m = r.Canvas.CreateChild("Marker");
            m.AddComponent<UiRect>();
            m.AddComponent<UiImage>();
            marker = m.AddComponent<WorldMarker>();
        });
        // Layout must cope with a scene that has no active camera and hide the marker.
        Assert.Empty(rig.Ui.Layout());
        Assert.False(marker.Visible);
    }
}
