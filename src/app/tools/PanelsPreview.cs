using System.Numerics;
using Zanty.Game.Guidance;
using Zanty.Game.Level;
using Zanty.Game.Scenes.Gameplay;
using Zanty.Platform.Engine;

namespace Zanty.App.Tools;

/// <summary>
/// The gameplay HUD and its panels over an empty city, run through its screens for a look: the fuel gauge low and
/// refilled, the pause panel, the success panel, then (after a reload) the tank running dry; the panels carry
/// their banners.
/// Run with --scene PanelsPreview --shots DIR --screenshot-every 10, and ZANTY_DATA_DIR set to a scratch folder: it
/// plays level 0 to the end, so it writes coins and unlocks into the preferences.
/// </summary>
public static class PanelsPreview
{
    public const string Name = "PanelsPreview";

    public static void Register(SceneRegistry scenes) => scenes.Register(Name, Build);

    private static int run;

    public static void Build(Scene scene)
    {
        scene.Runtime.Prefs.SetInt(PrefKeys.Mode, 0);
        scene.Runtime.Prefs.SetInt(PrefKeys.CurrentLevel, 0);
        var places = new Dictionary<string, SceneObject>();
        SceneObject Place(string name) => places.TryGetValue(name, out var o) ? o : places[name] = scene.CreateObject(name, new Vector3(0, 0, -10));
        var taxi = new SceneObject("Taxi") { Tag = "Player" };
        taxi.CreateChild("Pointer").AddComponent<ArrowDirection>();
        var templates = new GameplayTemplates
        {
            Vehicles = [taxi],
            Passengers = [new SceneObject("Passenger")],
            PickZone = new SceneObject("PickZone"),
            DropZone = new SceneObject("DropZone"),
        };
        const string job = "\"passenger\": 0, \"spawn\": \"Spawn\", \"pick\": \"Pick\", \"drop\": \"Drop\", " +
                           "\"pickText\": \"Pick up the fare waiting up the road.\", \"dropText\": \"Drop off\"";
        var catalogue = LevelCatalogue.Parse("{ \"levels\": [ { \"name\": \"Preview\", \"timer\": 150, \"jobs\": [ { " + job +
                                             " } ] } ], \"freeMode\": [ { " + job + ", \"time\": 60 } ] }");
        GameplaySceneParts.Build(scene, templates, Place, catalogue);
        // The panels' banners need the run's mediation manager; the first one stays across the reload.
        scene.CreateObject("AdsManager").AddComponent<Zanty.Game.Ads.AdmobAdsManager>();
        scene.CreateObject("PreviewDriver").AddComponent<Driver>().Run = run++;
    }

    private sealed class Driver : Behaviour
    {
        public int Run;
        private int frame, playFrame = -1;

        protected override void OnFrame()
        {
            var m = Zanty_GameManager.instance!;
            var panels = Zanty_GamePannels.instance!;
            frame++;
            if (frame == 3) m.StartTimer();
            if (playFrame < 0)
            {
                if (m.TimeCount) playFrame = frame;
                return;
            }
            int f = frame - playFrame;
            var gauge = ((Zanty.Game.Vehicle.PedalFuelController)m.gas!).fuelimage!;
            if (Run == 0)
            {
                if (f == 10) gauge.FillAmount = 0.2f;
                if (f == 40) { gauge.FillAmount = 1f; m.feulpanel!.SetActive(true); m.lowfuel!.SetActive(false); }
                if (f == 70) { m.feulpanel!.SetActive(false); panels.GamePause(); }
                if (f == 100) { panels.Resume(); panels.Completed(); }
                if (f == 130) RuntimeOrThrow.LoadScene(PanelsPreview.Name);
            }
            else if (f == 10) gauge.FillAmount = 0f;
        }
    }
}
