/*
 * Pins down how the active camera is picked from a running scene, how a world point is mapped to
 * screen pixels, and how material and sky copies behave. The camera tests start an empty scene on
 * a headless host, change depth, enabled state or object activity, and ask for the active camera
 * again after each change. No frame is stepped between most changes and queries, so the choice has
 * to follow the scene's current state.
 */
using System.Numerics;
using Zanty.Platform.Headless;
using Zanty.Platform.Rendering;

namespace Zanty.Platform.Tests.Rendering;

public class CameraTests
{
    [Fact]
    public void The_active_camera_is_the_enabled_one_on_an_active_object_with_the_highest_depth()
    {
        var host = new HeadlessHost();
        Camera? main = null, cut = null;
        // The callback has to run before StartEmptyScene returns, because the locals it fills are
        // used straight afterwards.
        host.Runtime.StartEmptyScene("t", s =>
        {
            main = s.CreateObject("main").AddComponent<Camera>();
            cut = s.CreateObject("cut").AddComponent<Camera>();
            // The second camera in the tree gets the higher depth, so its win below cannot come
            // from tree order.
            cut.Depth = 5;
            main.Depth = 1;
        });
        Assert.Same(cut, Camera.Active(host.Runtime));

        cut!.SceneObject.SetActive(false);
        Assert.Same(main, Camera.Active(host.Runtime));

        cut.SceneObject.SetActive(true);
        // The object is active again here, so only the component's own switch rules the camera
        // out.
        cut.Enabled = false;
        Assert.Same(main, Camera.Active(host.Runtime));

        main!.SceneObject.SetActive(false);
        Assert.Null(Camera.Active(host.Runtime));
    }

    [Fact]
    public void Cameras_added_later_destroyed_or_of_equal_depth_are_chosen_as_the_scene_tree_decides()
    {
        var host = new HeadlessHost();
        Camera? main = null;
        host.Runtime.StartEmptyScene("t", s => main = s.CreateObject("main").AddComponent<Camera>());
        var scene = host.Runtime.ActiveScene!;
        var rig = scene.CreateObject("rig");
        var late = rig.CreateChild("late").AddComponent<Camera>();
        Assert.Same(main, Camera.Active(host.Runtime)); // equal depth: the first in the tree

        late.Depth = 3;
        Assert.Same(late, Camera.Active(host.Runtime));
        // Only the parent is switched off; the camera on its child must drop out too.
        rig.SetActive(false);
        Assert.Same(main, Camera.Active(host.Runtime));
        rig.SetActive(true);
        Assert.Same(late, Camera.Active(host.Runtime));

        // A copy of the rig comes later in the tree: the original wins the tie until it is switched off.
        var copy = host.Runtime.Spawn(rig);
        var copied = copy.FindDescendant("late")!.GetComponent<Camera>();
        Assert.Same(late, Camera.Active(host.Runtime));
        // The copy comes after main in the tree, so it can win here only because the Depth of 3
        // was copied with it.
        rig.SetActive(false);
        Assert.Same(copied, Camera.Active(host.Runtime));

        host.Runtime.Destroy(copy);
        Assert.Same(main, Camera.Active(host.Runtime)); // flagged at once, gone at the end of the frame
        // The step ends the frame and removes the copy, leaving the original rig to win again with
        // depth 3.
        host.Step(1);
        rig.SetActive(true);
        Assert.Same(late, Camera.Active(host.Runtime));
    }

    /// <summary>
    /// With a 60° vertical view, half the height at distance 10 is 10 × tan 30° ≈ 5.77, and half
    /// the width is 5.77 × 16/9 ≈ 10.26. Those two offsets give x = 1280 and y = 0, so screen y
    /// grows downwards.
    /// </summary>
    public static TheoryData<Vector3, bool, float, float> Points => new()
    {
        // world point, in front, expected x, expected y on a 1280 x 720 screen (NaN: not checked)
        { new Vector3(0, 0, -10), true, 640, 360 },
        { new Vector3(0, 0, 10), false, float.NaN, float.NaN },
        // A point on the edge of the horizontal view lands on the right edge; one on the top of the vertical view on the top row.
        { new Vector3(10 * MathF.Tan(MathF.Atan(16f / 9f * MathF.Tan(MathF.PI / 6))), 0, -10), true, 1280, 360 },
        { new Vector3(0, 10 * MathF.Tan(MathF.PI / 6), -10), true, 640, 0 },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void WorldToScreen_puts_points_ahead_on_the_screen_and_flags_points_behind(Vector3 world, bool inFront, float x, float y)
    {
        var host = new HeadlessHost();
        Camera? cam = null;
        host.Runtime.StartEmptyScene("t", s => cam = s.CreateObject("cam").AddComponent<Camera>());
        cam!.FieldOfView = 60f;
        var p = cam.WorldToScreen(world, 1280, 720, out bool front);
        Assert.Equal(inFront, front);
        if (!float.IsNaN(x)) Assert.Equal(x, p.X, 1f);
        if (!float.IsNaN(y)) Assert.Equal(y, p.Y, 1f);
    }

    [Fact]
    public void Material_texture_offsets_are_kept_per_property_and_copies_scroll_on_their_own()
    {
        var m = new Material();
        Assert.Equal(Vector2.Zero, m.GetTextureOffset(Material.MainTex));
        // The literal name and Material.MainTex must reach the same entry, which MainTextureOffset
        // reads back.
        m.SetTextureOffset("_MainTex", new Vector2(0.25f, 0));
        m.SetTextureOffset("_Detail", new Vector2(0, 0.5f));
        Assert.Equal(new Vector2(0.25f, 0), m.MainTextureOffset);
        Assert.Equal(new Vector2(0, 0.5f), m.GetTextureOffset("_Detail"));

        var copy = m.Clone();
        copy.SetTextureOffset("_MainTex", new Vector2(0.75f, 0));
        Assert.Equal(new Vector2(0.25f, 0), m.MainTextureOffset);
        Assert.Equal(new Vector2(0.75f, 0), copy.MainTextureOffset);

        var sky = new Sky { Top = new Rgba(0, 0, 255) };
        // Clone has to keep the runtime type, or a copied sky would lose its own fields such as
        // Top.
        var skyCopy = Assert.IsType<Sky>(sky.Clone());
        Assert.Equal(sky.Top, skyCopy.Top);
    }
}
