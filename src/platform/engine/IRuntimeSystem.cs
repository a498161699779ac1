namespace Zanty.Platform.Engine;

/// <summary>
/// A package that takes part in the frame (physics, navigation, audio, ads). The runtime tells it about
/// components coming and going and gives it its place in the frame order.
/// </summary>
public interface IRuntimeSystem
{
    void OnComponentAdded(Component component) { }
    void OnComponentRemoved(Component component) { }

    /// <summary>An object of the live scene was moved under another parent (its subtree went with it).</summary>
    void OnObjectReparented(SceneObject obj) { }

    /// <summary>A scene was built and started, before its first frame (its objects' start handlers have not run yet).</summary>
    void OnSceneStarted(Scene scene) { }

    /// <summary>Runs once per physics step, after the behaviours' physics handlers: step the world and deliver contacts.</summary>
    void OnPhysicsStep(float fixedStep) { }

    /// <summary>
    /// Runs once a frame after its physics steps (however many ran, none included), with
    /// <see cref="Runtime.StepFraction"/> telling how far the frame lies into the next step.
    /// </summary>
    void OnStepsDone() { }

    /// <summary>Runs at the start of every frame, before any handler (drain queues from other threads here).</summary>
    void OnFrameBegin() { }

    /// <summary>Runs after the after-every-frame handlers, before drawing.</summary>
    void OnFrameEnd() { }
}
