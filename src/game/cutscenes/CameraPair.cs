using Zanty.Platform.Animation;
using Zanty.Platform.Engine;

namespace Zanty.Game.Cutscenes;

/// <summary>The two views of a camera rig: <see cref="Second"/> shows while the rig's "twocameras" holds, <see cref="First"/> otherwise.</summary>
public sealed class CameraPair : Behaviour
{
    public Animator? Rig;
    public SceneObject? First, Second;

    protected override void OnFrame()
    {
        if (Rig == null) return;
        bool two = Rig.GetBool("twocameras");
        if (First != null && First.ActiveSelf == two) First.SetActive(!two);
        if (Second != null && Second.ActiveSelf != two) Second.SetActive(two);
    }
}
