using Zanty.Platform.Animation;
using Zanty.Platform.Engine;

namespace Zanty.Game.Cutscenes;

/// <summary>A camera rig with two views; animation events pick the view through its "twocameras" value.</summary>
public sealed class cameraCutscene : Behaviour
{
    public Animator? anim;

    public void Boolvalue(bool value) => anim!.SetBool("twocameras", value);
}
