using System.Numerics;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.Navigation;
using Zanty.Platform.Physics;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;

namespace Zanty.Game.Scenes.Prefabs;

/// <summary>
/// The passengers as templates: a rigged person with an animator, a navigation agent on the walkers' mesh, a
/// character controller, a voice ("PassengerCall") and a "Marker" canvas whose "Bubble" floats over the head.
/// </summary>
public static class PassengerPrefabs
{
    private static readonly Rgba[] Skins = [new(248, 214, 180), new(228, 180, 140), new(196, 142, 100), new(150, 100, 66), new(104, 68, 46)];

    public static IReadOnlyList<PersonLook> Looks { get; } =
    [
        new("Passenger01", 1.00f, 1.00f, Skins[1], new(60, 140, 200), new(50, 50, 70), new(60, 40, 25), HairStyle.Short, HatStyle.None, default),
        new("Passenger02", 0.94f, 0.92f, Skins[0], new(220, 70, 90), new(40, 40, 48), new(210, 170, 90), HairStyle.Long, HatStyle.None, default),
        new("Passenger03", 1.05f, 1.18f, Skins[3], new(240, 180, 40), new(70, 60, 50), new(20, 20, 20), HairStyle.Bald, HatStyle.Cap, new(200, 40, 40)),
        new("Passenger04", 0.9f, 0.95f, Skins[2], new(90, 170, 90), new(200, 190, 160), new(30, 20, 15), HairStyle.Bun, HatStyle.None, default),
        new("Passenger05", 1.02f, 1.05f, Skins[4], new(40, 40, 50), new(40, 40, 50), new(15, 15, 15), HairStyle.Short, HatStyle.TopHat, new(25, 25, 30)),
        new("Passenger06", 0.97f, 0.9f, Skins[0], new(250, 240, 230), new(60, 90, 160), new(170, 60, 30), HairStyle.Long, HatStyle.Sunhat, new(230, 210, 150)),
        new("Passenger07", 1.08f, 1.0f, Skins[1], new(130, 60, 160), new(30, 30, 36), new(90, 90, 90), HairStyle.Short, HatStyle.Beanie, new(60, 160, 200)),
        new("Passenger08", 0.86f, 1.1f, Skins[3], new(250, 140, 40), new(80, 60, 40), new(230, 230, 230), HairStyle.Bun, HatStyle.None, default),
        new("Passenger09", 1.0f, 0.96f, Skins[2], new(200, 50, 50), new(230, 230, 220), new(40, 25, 20), HairStyle.Long, HatStyle.Cap, new(40, 60, 140)),
        new("Passenger10", 1.1f, 1.12f, Skins[0], new(70, 90, 70), new(90, 80, 60), new(120, 70, 30), HairStyle.Short, HatStyle.None, default),
        new("Passenger11", 0.92f, 0.94f, Skins[4], new(250, 200, 220), new(100, 40, 80), new(20, 15, 10), HairStyle.Bun, HatStyle.Beanie, new(240, 240, 240)),
        new("Passenger12", 1.03f, 0.98f, Skins[2], new(30, 110, 120), new(45, 45, 55), new(60, 45, 30), HairStyle.Bald, HatStyle.Sunhat, new(120, 90, 50)),
    ];

    // One synthesised call for every passenger: making it takes milliseconds, and a clip is never written once made.

    public static IReadOnlyList<SceneObject> All() => Looks.Select(Build).ToList();

    public static SceneObject Build(PersonLook look)
    {
        var person = new SceneObject(look.Name) { Tag = "Passenger" };
        PersonBuilder.Dress(person, look);
        var agent = person.AddComponent<NavAgent>();
        agent.Speed = 1.6f;
        agent.AngularSpeed = 360f;
        agent.StoppingDistance = 0.3f;
        var body = person.AddComponent<CharacterController>();
        body.Height = 1.8f * look.Height;
        body.Radius = 0.28f * look.Girth;
        body.Center = new Vector3(0, body.Height * 0.5f, 0);
        var voice = person.AddComponent<AudioSource>();
        voice.Clip = SoundBank.Get("PassengerCall");
        AddMarker(person, 1.8f * look.Height + 0.5f);
        return person;
    }

    /// <summary>The speech bubble over a passenger: a rounded yellow tag with a "TAXI!" call.</summary>
    private static void AddMarker(SceneObject person, float height)
    {
        var marker = person.CreateChild("Marker");
        // Under the HUD: a passenger up the road off to one side must not draw his call over the readouts.
        marker.AddComponent<Canvas>().SortOrder = -2;
        var bubble = marker.CreateChild("Bubble");
        var rect = bubble.AddComponent<UiRect>();
        rect.Size = new Vector2(86, 34);
        rect.Pivot = new Vector2(0.5f, 1f);
        bubble.AddComponent<WorldMarker>().WorldOffset = new Vector3(0, height, 0);
        var image = bubble.AddComponent<UiImage>();
        image.Color = new Rgba(255, 210, 40, 235);
        image.CornerRadius = 10;
        image.RaycastTarget = false;
        var label = bubble.CreateChild("Call");
        label.AddComponent<UiRect>().Stretch();
        var text = label.AddComponent<UiText>();
        text.Text = "TAXI!";
        text.FontSize = 20;
        text.Bold = true;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = new Rgba(30, 30, 30);
    }
}
