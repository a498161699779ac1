using System.Numerics;
using Zanty.Platform.Engine;
using Zanty.Platform.Input;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;

namespace Zanty.Game.Frontend;

/// <summary>
/// The showroom camera: it orbits the turntable. Dragging with the mouse turns it with the pointer and eases the
/// view in to 50 degrees; let go, it keeps turning slowly by itself and eases back out to 60 degrees. A drag
/// starts only off the menu's buttons and panels, so clicking a button never swings the view.
/// The doors and lights toggles are read by the display models' rigs.
/// </summary>
public sealed class MainMenu : Behaviour
{
    public const float DragFieldOfView = 50f, RestFieldOfView = 60f;

    /// <summary>The point the camera orbits.</summary>
    public Transform? vehicleRoot;

    public float cameraRotateSpeed = 5f;

    /// <summary>The current orbit step, in degrees per frame.</summary>
    public float x;

    /// <summary>0 closed or off, 1 open or on.</summary>
    public int DoorsMode, LightsMode;

    /// <summary>The camera whose field of view eases; this object's own camera when not set.</summary>
    public Camera? view;

    private bool dragging;

    protected override void OnStart() => view ??= SceneObject.GetComponent<Camera>();

    protected override void OnFrame()
    {
        var input = RuntimeOrThrow.GetService<InputState>();
        var ui = RuntimeOrThrow.GetService<UiSystem>();
        if (input != null && input.GetPointerButtonDown(0)) dragging = ui is not { PointerOverUi: true };
        if (input == null || !input.GetPointerButton(0)) dragging = false;

        float dt = Time.DeltaTime;
        float targetFov;
        if (dragging)
        {
            float mouse = Math.Clamp(input!.GetAxis("Mouse X"), -2f, 2f) * cameraRotateSpeed;
            x = Lerp(x, mouse, dt * 5f);
            if (view != null) view.FieldOfView = Math.Clamp(view.FieldOfView, DragFieldOfView, RestFieldOfView);
            targetFov = DragFieldOfView;
        }
        else
        {
            x = Lerp(x, cameraRotateSpeed * 0.02f, dt * 10f);
            targetFov = RestFieldOfView;
        }
        if (view != null) view.FieldOfView = Lerp(view.FieldOfView, targetFov, dt);
        if (vehicleRoot != null) Transform.RotateAround(vehicleRoot.Position, Vector3.UnitY, x);
    }

    public void CarDoors() => DoorsMode = DoorsMode == 0 ? 1 : 0;

    public void CarLights() => LightsMode = LightsMode == 0 ? 1 : 0;

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);
}
