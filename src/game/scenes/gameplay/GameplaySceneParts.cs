using Zanty.Game.Look;
using System.Numerics;
using Zanty.Game.Cutscenes;
using Zanty.Game.Guidance;
using Zanty.Game.Level;
using Zanty.Game.Quality;
using Zanty.Platform.Animation;
using Zanty.Platform.Audio;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;
using Zanty.Platform.Driving;

namespace Zanty.Game.Scenes.Gameplay;

/// <summary>
/// Everything of the gameplay scene apart from the city itself: the manager with its catalogue, the cameras, the
/// sky library's skies and weather, the music, the route guide and the HUD. The HUD is laid out on the 1280 x 720 canvas and scales
/// up whole, so at 1920 x 1080 every text is half as large again. Every on-screen button a player holds or
/// clicks is also pressed from the keyboard or pad through its input action, so whatever watches a button (the
/// pedals feed the fuel gauge) sees the same press from every device.
/// </summary>
public static partial class GameplaySceneParts
{
    // Rendering the loops takes a good part of a second and every load of the scene plays them, so they are made
    // once; a clip's samples are never written after it is made.

    /// <summary>
    /// Builds the parts into <paramref name="scene"/> (while it is being assembled) and returns the manager.
    /// <paramref name="place"/> finds a named place of the city; each job's passenger is a copy of its template,
    /// placed inactive in the scene.
    /// </summary>
    /// <summary>How long the frame rate must stay low in play before the 3D view is drawn smaller.</summary>
    public const float LowRateSeconds = 5f;

    public static Zanty_GameManager Build(Scene scene, GameplayTemplates templates, Func<string, SceneObject?> place, LevelCatalogue catalogue)
    {
        var runtime = scene.Runtime;
        var managerObject = scene.CreateObject("Zanty_GameManager");
        var m = managerObject.AddComponent<Zanty_GameManager>();
        var quality = managerObject.AddComponent<QualitySettingsAdjuster>();
        quality.thisSceneType = SceneType.Gameplay;
        quality.timerForFPS_Low = LowRateSeconds;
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

        // The level's look comes from the sky library alone: its skies by index, and its rain and snow.
        m.SkyboxMAt = SkyLibrary.Presets.Select(p => p.Sky).ToArray();
        m.rain = SkyLibrary.Weather(scene, ParticlePreset.Rain);
        m.rain.Name = "rain";
        m.snow = SkyLibrary.Weather(scene, ParticlePreset.Snow);
        m.snow.Name = "snow";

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
        // A passenger walking past behind the taxi (or riding at its door) does not pull the camera in.
        chase.BlockMask = ~(1 << LastScene.PassengerLayer);
        var view = cameraObject.AddComponent<Settings.ChaseCameraSettings>();
        view.baseDistance = chase.Distance;
        view.baseHeight = chase.Height;
        cameraObject.SetActive(false);
        m.VehicleCamera = cameraObject;
        m.Cut_Scene_New = OpeningScene(scene, place);
        // Enter, Space, the pad's A and the skip button move on or end whichever cut scene plays.
        managerObject.AddComponent<CutSceneSkip>().Opening = m.Cut_Scene_New;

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

    /// <summary>Level 1's opening: a slow crane shot down onto the start, which the skip button ends.</summary>
    private static SceneObject OpeningScene(Scene scene, Func<string, SceneObject?> place)
    {
        var o = scene.CreateObject("Cut_Scene_New");
        var camera = o.CreateChild("CutSceneCamera");
        camera.AddComponent<Camera>().Depth = 1f;
        var shot = camera.AddComponent<OpeningShot>();
        var start = place(LevelCatalogue.StartPlace)?.Transform;
        var focus = start?.Position ?? Vector3.Zero;
        // Down the street from behind the start, so the descent runs along the road between the buildings; the
        // shot lifts itself over any roof on the way.
        var back = start == null ? Vector3.UnitZ : -start.Forward with { Y = 0 };
        back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : Vector3.UnitZ;
        var side = new Vector3(-back.Z, 0, back.X);
        shot.Focus = focus;
        shot.From = focus + back * 70f + side * 10f + new Vector3(0, 45f, 0);
        shot.To = focus + back * 12f + side * 2f + new Vector3(0, 6f, 0);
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
