using Zanty.Game.Level;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;

namespace Zanty.Game.Cutscenes;

/// <summary>
/// A trigger on the road: when the player's car drives in, the car stands frozen for 15 s of game time while
/// the cut scene <see cref="CutScene"/> plays with the HUD and the driving camera hidden and the music off;
/// then everything comes back and the trigger removes itself, so it plays once per load of the level.
/// Every car that drives in while the scene plays is frozen with the first and freed with it when the scene
/// ends, and the scene ends once, 15 s after the first car came in.
/// </summary>
public sealed class Cut_Scene_Script : Behaviour
{
    /// <summary>Seconds of game time the scene plays.</summary>
    public const float Length = 15f;

    public SceneObject? CutScene;
    public SceneObject? canvas;
    public SceneObject? cam;

    /// <summary>The car that came in last.</summary>
    private SceneObject? playercar;

    private readonly List<Rigidbody> frozen = new();

    /// <summary>The scene is showing and the cars are held.</summary>
    public bool IsPlaying => IsInvoking(nameof(Active_All));

    public SceneObject? PlayerCar => playercar;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.Tag != "Player") return;
        Level_Objects.Instance!.frie!.SetActive(false);
        CutScene!.SetActive(true);
        canvas!.SetActive(false);
        cam!.SetActive(false);
        Zanty_GameManager.instance!._mainSource!.Stop();
        // A car without a body is not held, but its scene still ends: the HUD must come back.
        var body = (other as PhysicsCollider)?.AttachedRigidbody ?? other.GetComponentInParent<Rigidbody>();
        if (body != null)
        {
            body.IsKinematic = true;
            if (!frozen.Contains(body)) frozen.Add(body);
        }
        playercar = other.SceneObject;
        if (!IsPlaying) Invoke(nameof(Active_All), Length);
    }

    /// <summary>The end of the scene: the HUD, music and camera come back and every held car is let go.</summary>
    public void Active_All()
    {
        CancelInvoke(nameof(Active_All));
        CutScene!.SetActive(false);
        canvas!.SetActive(true);
        Zanty_GameManager.instance!._mainSource!.Play();
        cam!.SetActive(true);
        foreach (var body in frozen)
            if (!body.SceneObject.IsDestroyed) body.IsKinematic = false;
        frozen.Clear();
        SceneObject.SetActive(false);
    }

    /// <summary>The player skips the scene: it ends now, as it would at the end of its time.</summary>
    public void Skip()
    {
        if (IsPlaying) Active_All();
    }
}
