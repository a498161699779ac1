using Zanty.Game.Level;
using Zanty.Platform.Engine;
using Zanty.Platform.Physics;

namespace Zanty.Game.Vehicle;

/// <summary>
/// On a trigger box carried with the player's car. Every hit of something tagged "WarningObj" cracks the
/// windscreen (the overlay and the reaction picture for 2 s, the driving screen's damage row hidden meanwhile)
/// and takes one of six damage icons away; the sixth hit wrecks the taxi and fails the level, once.
/// After something leaves the box, the box is solid for 1.5 s, so the car bounces off rather than sinking into it.
/// <para>A hit counts once: the same object counts again only once it has been clear of the box for
/// <see cref="RehitAfter"/> seconds, so a long scrape or the box turning back into a trigger against the same
/// pole is still one hit.</para>
/// </summary>
public sealed class Damage_Warning : Behaviour
{
    public const string WarningTag = "WarningObj";
    public const string DrivingScreen = "Main Canvas";
    public const int Hits = 6;
    public const float OverlayTime = 2f, SolidTime = 1.5f;

    /// <summary>Seconds an object must have been clear of the box before it can count as a new hit.</summary>
    public const float RehitAfter = 2f;

    public SceneObject? Glass_Break;
    public SceneObject? Emoji;
    public SceneObject? Main_Canva;
    public int count;

    /// <summary>The level has been failed from here.</summary>
    public bool Wrecked { get; private set; }

    private readonly Dictionary<SceneObject, int> touching = new();
    private readonly Dictionary<SceneObject, double> clearSince = new();

    protected override void OnStart() => Main_Canva = RuntimeOrThrow.Find(DrivingScreen);

    protected override void OnTriggerEnter(Collider other)
    {
        var o = other.SceneObject;
        if (!o.CompareTag(WarningTag)) return;
        touching.TryGetValue(o, out int n);
        touching[o] = n + 1;
        if (n > 0) return;
        if (clearSince.TryGetValue(o, out double since) && Time.NowPrecise - since < RehitAfter) return;
        Hit();
    }

    private void Hit()
    {
        Glass_Break!.SetActive(true);
        Glass_Break.Transform.GetChild(1).SceneObject.SetActive(true);
        Emoji!.SetActive(true);
        Main_Canva!.SetActive(false);
        var row = Main_Canva.Transform.GetChild(1);
        int icon = count + 1;
        if (icon < row.ChildCount) row.GetChild(icon).SceneObject.SetActive(false);
        count++;
        Invoke(nameof(Glass_Off), OverlayTime);
    }

    public void Glass_Off()
    {
        // A later hit does not push the hiding back: the first hit's call hides the overlay.
        Glass_Break!.SetActive(false);
        Emoji!.SetActive(false);
        Main_Canva!.SetActive(true);
        Glass_Break.Transform.GetChild(1).SceneObject.SetActive(false);
    }

    protected override void OnTriggerExit(Collider other)
    {
        var o = other.SceneObject;
        if (!o.CompareTag(WarningTag)) return;
        if (touching.TryGetValue(o, out int n))
        {
            if (n <= 1) touching.Remove(o);
            else touching[o] = n - 1;
        }
        if (touching.ContainsKey(o)) return;
        clearSince[o] = Time.NowPrecise;
        if (GetComponent<BoxCollider>() is { } box) box.IsTrigger = false;
        Invoke(nameof(Tag_Obj), SolidTime);
    }

    public void Tag_Obj()
    {
        if (GetComponent<BoxCollider>() is { } box) box.IsTrigger = true;
    }

    protected override void OnFrame()
    {
        // Once: the panels already refuse a second outcome, but a call every frame would also repeat whatever
        // hangs on the failure (sound, analytics, adverts).
        if (count < Hits || Wrecked) return;
        Wrecked = true;
        Zanty_GamePannels.instance!.GameFail(LevelFailReason.Damage);
    }
}
