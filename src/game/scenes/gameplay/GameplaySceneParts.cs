using System.Numerics;
using Zanty.Game.Guidance;
using Zanty.Game.Level;
using Zanty.Platform.Animation;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;
using Zanty.Platform.Vehicle;

namespace Zanty.Game.Scenes.Gameplay;

/// <summary>
/// Everything of the gameplay scene apart from the city itself: the manager with its catalogue, the cameras, sky
/// and weather, the music, the route guide and the HUD. The HUD is laid out on the 1280 x 720 canvas and scales
/// up whole, so at 1920 x 1080 every text is half as large again. Every on-screen button a player holds or
/// clicks is also pressed from the keyboard or pad through its input action, so whatever watches a button (the
/// pedals feed the fuel gauge) sees the same press from every device.
/// </summary>
public static partial class GameplaySceneParts
{
    /// <summary>
    /// Builds the parts into <paramref name="scene"/> (while it is being assembled) and returns the manager.
    /// <paramref name="place"/> finds a named place of the city; each job's passenger is a copy of its template,
    /// placed inactive in the scene.
    /// </summary>
    public static Zanty_GameManager Build(Scene scene, GameplayTemplates templates, Func<string, SceneObject?> place, LevelCatalogue catalogue)
    {
        var runtime = scene.Runtime;
        var managerObject = scene.CreateObject("Zanty_GameManager");
        var m = managerObject.AddComponent<Zanty_GameManager>();
        m.Vehicles = templates.Vehicles.ToArray();
        m.PickCollider = templates.PickZone;
        m.DropCollider = templates.DropZone;
        var passengers = scene.CreateObject("Passengers");
        (m._levelHandler, m._freeModeLevelHandlers) = catalogue.Resolve(place, templates.Passengers.Count, index =>
        {
            var p = runtime.Spawn(templates.Passengers[index], Vector3.Zero, Quaternion.Identity, passengers.Transform);
            p.SetActive(false);
            return p;
        });

        m.SkyboxMAt = Skies();
        m.rain = Weather(scene, "rain", ParticlePreset.Rain);
        m.snow = Weather(scene, "snow", ParticlePreset.Snow);

        var cameraObject = scene.CreateObject("VehicleCamera");
        var driving = cameraObject.AddComponent<Camera>();
        driving.Far = 700f;
        driving.FieldOfView = 62f;
        var chase = cameraObject.AddComponent<ChaseCamera>();
        // Far enough back and high enough that the road ahead, not the taxi's boot, fills the view.
        chase.Distance = 8.5f;
        chase.Height = 3.4f;
        chase.LookAhead = 6f;
        chase.LookHeight = 1.1f;
        cameraObject.SetActive(false);
        m.VehicleCamera = cameraObject;
        m.Cut_Scene_New = OpeningScene(scene, place);

        m.ScenePrefebs = new SceneObject[catalogue.Levels.Count];
        var content = scene.CreateObject("ScenePrefebs");
        for (int i = 0; i < m.ScenePrefebs.Length; i++)
        {
            m.ScenePrefebs[i] = content.CreateChild("Level" + i);
            m.ScenePrefebs[i].SetActive(false);
        }
        var levelObjects = scene.CreateObject("Level_Objects").AddComponent<Level_Objects>();
        levelObjects.frie = Hidden(levelObjects.SceneObject.CreateChild("frie"));
        levelObjects.Khdada = Hidden(levelObjects.SceneObject.CreateChild("Khdada"));

        var music = scene.CreateObject("music");
        var source = music.AddComponent<AudioSource>();
        source.Group = AudioGroup.Music;
        source.Loop = true;
        source.PlayOnEnable = true;
        source.Volume = 0.5f;
        m._soundsList = SoundBank.Tracks();
        source.Clip = m._soundsList[0];
        music.SetActive(false);
        m.music = music;
        m._mainSource = source;

        ZORP_PathFinding? guide = null;
        if (templates.ArrowPiece != null)
        {
            guide = scene.CreateObject("RouteGuide").AddComponent<ZORP_PathFinding>();
            guide.arrow = templates.ArrowPiece;
        }

        var links = BuildHud(scene, m);
        links.manager = m;
        links.chase = chase;
        links.guide = guide;
        return m;
    }

    private static Sky[] Skies() =>
    [
        // 0: a clear day.
        new Sky { Top = new Rgba(62, 126, 210), Horizon = new Rgba(178, 208, 236), Bottom = new Rgba(120, 130, 140) },
        // 1: free mode's warm late afternoon.
        new Sky { Top = new Rgba(84, 112, 178), Horizon = new Rgba(244, 196, 150), Bottom = new Rgba(130, 118, 112), SunColour = new Rgba(255, 214, 160) },
        // 2: high thin cloud.
        new Sky { Top = new Rgba(120, 150, 186), Horizon = new Rgba(200, 210, 220), Bottom = new Rgba(130, 134, 140) },
        // 3: heavy rain cloud, no sun.
        new Sky { Top = new Rgba(74, 82, 94), Horizon = new Rgba(132, 140, 150), Bottom = new Rgba(90, 94, 100), SunSize = 0f },
        // 4: a snowy white-out.
        new Sky { Top = new Rgba(170, 182, 198), Horizon = new Rgba(224, 230, 236), Bottom = new Rgba(196, 200, 206), SunSize = 0f },
    ];

    private static SceneObject Weather(Scene scene, string name, ParticlePreset preset)
    {
        var o = scene.CreateObject(name);
        var e = o.AddComponent<ParticleEmitter>();
        e.Preset = preset;
        e.FollowCamera = true;
        o.SetActive(false);
        return o;
    }

    /// <summary>Level 1's opening: a slow crane shot down onto the start, which the skip button ends.</summary>
    private static SceneObject OpeningScene(Scene scene, Func<string, SceneObject?> place)
    {
        var o = scene.CreateObject("Cut_Scene_New");
        var camera = o.CreateChild("CutSceneCamera");
        camera.AddComponent<Camera>().Depth = 1f;
        var shot = camera.AddComponent<OpeningShot>();
        var focus = place(LevelCatalogue.StartPlace)?.Transform.Position ?? Vector3.Zero;
        shot.Focus = focus;
        shot.From = focus + new Vector3(-60f, 45f, 60f);
        shot.To = focus + new Vector3(-8f, 6f, 12f);
        shot.Length = Zanty_GameManager.OpeningSceneLength;
        o.SetActive(false);
        return o;
    }

    private static SceneObject Hidden(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }
}
