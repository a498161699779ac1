/*
 * Builds the 3D showroom behind the menu and the garage panel that controls it. BuildShowroom has
 * to run first: it fills menu.Players and menu.weaponCost and returns the MainMenu behaviour on
 * the camera. BuildGarage then makes one stat card per entry in Players and sends the door and
 * light clicks to that behaviour. One index stands for the same car in the looks, the vehicle
 * content, the models, the prices and the cards, so their orders must agree. Cars are modelled
 * with the nose towards -Z, which the hinges, lamps and starting turn rely on.
 */
using System.Globalization;
using System.Numerics;
using Zanty.Game.Frontend;
using Zanty.Game.City;
using Zanty.Game.Look;
using Zanty.Game.Scenes.Prefabs;
using Zanty.Game.Scenes.World;
using Zanty.Platform.Engine;
using Zanty.Platform.Rendering;
using Zanty.Platform.UI;
using static Zanty.Game.Scenes.MenuKit;
using static Zanty.Game.Scenes.ScreenKit;

namespace Zanty.Game.Scenes;

public static partial class MainScene
{

    /// <summary>The plaza block of the map the turntable stands on (column, row of the layout's grid), south of its fountain.</summary>
    private const int PlazaColumn = 9, PlazaRow = 5;
    /// <summary>
    /// Added to Z from the middle of the block, so south is +Z, the side the camera looks from.
    /// </summary>
    private const float SouthOfFountain = 17f;

    /// <summary>
    /// The 3D part: the city at dusk with its traffic, the turntable on the plaza with one display model per
    /// car (the first shown), and the orbiting showroom camera.
    /// </summary>
    private static MainMenu BuildShowroom(Scene scene, Zanty_mainmenu menu, FrontendContent content)
    {
        // The city comes first because the sky lighting needs its batches.
        var world = CityWorld.Build(scene, CityModel.Default);
        scene.CreateObject("SkyLighting").AddComponent<SkyLighting>().Batches = world.Batches;
        var dusk = SkyLibrary.Get(SkyLibrary.Dusk);
        dusk.Apply(SceneLighting.Of(scene.Runtime));

        // Uses the same layout as the city built above, so the column and row land on the block
        // that is really drawn. A new layout means checking both constants again.
        var grid = new CityGrid(CityModel.Default.Layout);
        var centre = new Vector3((grid.X0[PlazaColumn] + grid.X1(PlazaColumn)) / 2f, CityModel.PavementHeight,
            (grid.Z0[PlazaRow] + grid.Z1(PlazaRow)) / 2f + SouthOfFountain);
        var root = scene.CreateObject("Turntable", centre);
        // The pieces stack by their half heights: the plinth reaches 0.24, the rim 0.265 and the
        // deck 0.28, which is where the stand and the cars' wheels begin. The rim is wider than
        // the deck, so it shows as a bright ring around it.
        MeshRenderer.Add(root.CreateChild("Plinth", new Vector3(0, 0.12f, 0)), MeshFactory.Cylinder(4.2f, 0.24f, 48, new Rgba(34, 38, 48)), new Material());
        MeshRenderer.Add(root.CreateChild("Rim", new Vector3(0, 0.25f, 0)), MeshFactory.Cylinder(4.25f, 0.03f, 48, new Rgba(255, 200, 40)), new Material { Unlit = true, Name = "turntable rim" });
        MeshRenderer.Add(root.CreateChild("Deck", new Vector3(0, 0.27f, 0)), MeshFactory.Cylinder(3.9f, 0.02f, 48, new Rgba(70, 76, 90)), new Material());
        var stand = root.CreateChild("Stand", new Vector3(0, 0.28f, 0));

        var camera = scene.CreateObject("ShowroomCamera");
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = MainMenu.RestFieldOfView;
        view.Far = 600f;
        // The car stands right of the screen's centre, beside the menu's buttons.
        camera.Transform.Position = centre + new Vector3(0.5f, 2.3f, 8.6f);
        // Aiming 2.5 to the left of the turntable is what moves the car to the right of the
        // picture.
        camera.Transform.LookAt(centre + new Vector3(-2.5f, 0.9f, 0f));
        var orbit = camera.AddComponent<MainMenu>();
        orbit.vehicleRoot = root.Transform;
        orbit.view = view;

        var models = new List<SceneObject>();
        // Stops at the shorter list, so every model has both a look and a price: five looks and
        // four vehicles give four cars.
        for (int i = 0; i < VehiclePrefabs.Looks.Count && i < content.Vehicles.Count; i++)
        {
            var look = VehiclePrefabs.Looks[i];
            // Half a turn brings the nose round to the camera, and taking off 0.6 radians, about
            // 34 degrees, leaves the car at an angle that shows its side as well.
            var model = scene.Runtime.Spawn(VehiclePrefabs.Display(look), stand.Transform.Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI - 0.6f), stand.Transform);
            AddDoorsAndLamps(model, look, orbit);
            model.SetActive(i == 0);
            models.Add(model);
        }
        menu.Players = models.ToArray();
        // Cut to the number of models so that prices and Players have equal length.
        menu.weaponCost = content.Vehicles.Take(models.Count).Select(v => v.Price).ToArray();
        return orbit;
    }

    /// <summary>Two doors on front hinges and a set of head and tail lamps, moved by the model's rig.</summary>
    private static void AddDoorsAndLamps(SceneObject model, VehicleLook look, MainMenu orbit)
    {
        var rig = model.AddComponent<DisplayRig>();
        rig.showcase = orbit;
        var paint = look.Paint.Scale(0.9f);
        // The door takes 55% of the cabin up to a limit: a cabin of 2 gives 1.1, one of 2.4 would
        // give 1.32 and is held at 1.15.
        float doorLength = MathF.Min(1.15f, look.CabinLength * 0.55f), doorHeight = look.BodyHeight * 0.78f;
        // Subtracting moves towards the nose. With a cabin 2 long and no offset the hinge is at
        // -0.84 and the 1.1 door ends at 0.26.
        float hingeZ = look.CabinOffset - look.CabinLength * 0.42f;
        var doors = new List<Transform>();
        var sides = new List<float>();
        foreach (var side in new[] { -1f, 1f })
        {
            // The hinge is an empty object at the door's front edge and the panel hangs half its
            // length behind it, so turning the hinge swings the door instead of spinning it about
            // its middle. The extra 0.015 keeps the panel proud of the body.
            var hinge = model.CreateChild(side < 0 ? "LeftDoor" : "RightDoor",
                new Vector3(side * (look.Width * 0.5f + 0.015f), look.Clearance + look.BodyHeight * 0.5f, hingeZ));
            MeshRenderer.Add(hinge.CreateChild("Panel", new Vector3(0, 0, doorLength * 0.5f)), MeshFactory.Box(new Vector3(0.05f, doorHeight, doorLength), paint), new Material());
            MeshRenderer.Add(hinge.CreateChild("Handle", new Vector3(side * 0.03f, doorHeight * 0.2f, doorLength * 0.8f)), MeshFactory.Box(new Vector3(0.03f, 0.05f, 0.18f), new Rgba(40, 40, 44)), new Material());
            doors.Add(hinge.Transform);
            sides.Add(side);
        }
        rig.doors = doors.ToArray();
        // Runs parallel to doors, -1 for left and 1 for right, so the rig can tell which way each
        // one opens.
        rig.doorSides = sides.ToArray();

        var lamps = model.CreateChild("Lamps");
        // Unlit, so the lamps keep their full colour in the dusk light. Both lamps of a pair share
        // one material.
        var head = new Material { Unlit = true, Name = "head lamp" };
        var tail = new Material { Unlit = true, Name = "tail lamp" };
        float lampY = look.Clearance + look.BodyHeight * 0.55f;
        foreach (var side in new[] { -1f, 1f })
        {
            // Half the length towards -Z is the nose; the further 0.02 stops the lamp from sinking
            // into the body. The tail lamps mirror this at the other end.
            MeshRenderer.Add(lamps.CreateChild("Head", new Vector3(side * look.Width * 0.32f, lampY, -look.Length * 0.5f - 0.02f)),
                MeshFactory.Box(new Vector3(0.34f, 0.14f, 0.06f), new Rgba(255, 250, 220)), head);
            MeshRenderer.Add(lamps.CreateChild("Tail", new Vector3(side * look.Width * 0.34f, lampY, look.Length * 0.5f + 0.02f)),
                MeshFactory.Box(new Vector3(0.3f, 0.12f, 0.06f), new Rgba(255, 40, 30)), tail);
        }
        // The beams: a pale translucent wedge on the deck in front of the car.
        MeshRenderer.Add(lamps.CreateChild("Beam", new Vector3(0, 0.02f, -look.Length * 0.5f - 1.6f)),
            MeshFactory.Box(new Vector3(look.Width * 0.9f, 0.01f, 3f), new Rgba(255, 244, 200, 70)), new Material(new Rgba(255, 244, 200, 70), translucent: true));
        // Heads, tails and beam hang under this one object, so a single switch turns them all on
        // or off. They start dark.
        lamps.SetActive(false);
        rig.lamps = [lamps];
    }

    /// <summary>
    /// Fills the garage panel and hands the menu the objects it shows, hides or rewrites as the
    /// player browses. Needs menu.Players from BuildShowroom; the count of cards comes from there,
    /// which also keeps the index within content.Vehicles.
    /// </summary>
    private static void BuildGarage(SceneObject panel, SceneObject me, Zanty_mainmenu menu, MainMenu orbit, FrontendContent content, SceneObject mainPanel)
    {
        var nav = panel.AddComponent<MenuPanel>();
        PanelTitle(panel, "GARAGE");

        var cards = new List<SceneObject>();
        for (int i = 0; i < menu.Players.Length; i++)
        {
            var v = content.Vehicles[i];
            var card = Panel(panel, "StatCard" + i, TopLeft, new Vector2(52, 150), new Vector2(420, 300), new Rgba(14, 18, 30, 225));
            Label(card, "Name", v.Name.ToUpperInvariant(), 36, new Vector2(24, 18), new Vector2(380, 50), TextAnchor.MiddleLeft, bold: true);
            // A price of 0 reads as free. Others get comma grouping whatever the system language:
            // 12500 becomes "12,500".
            var price = Label(card, "Price", v.Price == 0 ? "Free with the game" : "Catalogue price " + v.Price.ToString("N0", CultureInfo.InvariantCulture) + " coins",
                20, new Vector2(24, 66), new Vector2(380, 28), TextAnchor.MiddleLeft);
            price.Color = Soft;
            SpecBar(card, "SPEED", v.Speed, new Vector2(24, 114), 380);
            SpecBar(card, "HANDLING", v.Handling, new Vector2(24, 150), 380);
            var line = Label(card, "Line", "“" + v.Line + "”", 21, new Vector2(24, 196), new Vector2(372, 90), TextAnchor.UpperLeft);
            line.Wrap = true;
            line.Effect = TextEffect.None;
            line.Color = new Rgba(230, 232, 238);
            // Matches the showroom, where the first model is the one shown at the start.
            card.SetActive(i == 0);
            cards.Add(card);
        }
        menu.StatCards = cards.ToArray();

        // The car stands at about x 800 on the reference canvas: the arrows flank it, the lock and price sit above it.
        var left = MenuButton(panel, "Left", TopLeft, new Vector2(520, 300), new Vector2(76, 96), "<", Slate, 56);
        var right = MenuButton(panel, "Right", TopLeft, new Vector2(1130, 300), new Vector2(76, 96), ">", Slate, 56);
        // Tied to the right edge instead of the left. On a canvas 1280 wide nothing moves, since
        // 1280 - 74 equals 1130 + 76; on a wider one the arrow follows the edge.
        right.SceneObject.GetComponent<UiRect>()!.Anchor(1f, 0f).AnchoredPosition = new Vector2(-74, 300);
        left.OnClick.Add(me, nameof(Zanty_mainmenu.GunSelection_left));
        right.OnClick.Add(me, nameof(Zanty_mainmenu.GunSelection_Right));

        var lockSign = Panel(panel, "Gunlock", TopLeft, new Vector2(690, 130), new Vector2(230, 70), new Rgba(14, 18, 30, 225));
        // Half of the 70 height, which rounds the ends fully; the price pill does the same with 32
        // of 64.
        lockSign.GetComponent<UiImage>()!.CornerRadius = 35;
        Padlock(lockSign, "Padlock", new Vector2(0, 0.5f), new Vector2(20, 0), 44, Yellow);
        Label(lockSign, "Text", "LOCKED", 30, new Vector2(70, 0), new Vector2(150, 70), TextAnchor.MiddleLeft, bold: true);
        menu.Gunlock = lockSign;

        // The price text and its pill are one object, so the pill hides with the price.
        var pricePill = Panel(panel, "weaponsPrize", BottomRight, new Vector2(-52, -132), new Vector2(320, 64), new Rgba(14, 18, 30, 225));
        pricePill.GetComponent<UiImage>()!.CornerRadius = 32;
        var priceText = pricePill.AddComponent<UiText>();
        priceText.FontSize = 32;
        priceText.Bold = true;
        priceText.Alignment = TextAnchor.MiddleCenter;
        priceText.Color = Yellow;
        priceText.Effect = TextEffect.Outline;
        Coin(pricePill, "Coin", new Vector2(0, 0.5f), new Vector2(10, 0), 44);
        menu.weaponsPrize = priceText;

        var buy = MenuButton(panel, "Buy", BottomRight, new Vector2(-52, -40), new Vector2(320, 80), "BUY", new Rgba(214, 150, 20), 34);
        buy.OnClick.Add(me, nameof(Zanty_mainmenu.GunBuyButton));
        // Shares its place and size with BUY, so the two would overlap if both were active; the
        // menu gets both objects to switch between them.
        var select = MenuButton(panel, "Select", BottomRight, new Vector2(-52, -40), new Vector2(320, 80), "SELECT", Green, 34);
        select.OnClick.Add(me, nameof(Zanty_mainmenu.GunSelection));
        menu.WeaponBuyButton = buy.SceneObject;
        menu.WeaponSelectButton = select.SceneObject;
        // The pill below covers 132 to 196 above the bottom edge, so an offset of 204 leaves a gap
        // of 8.
        var inUse = Label(panel, "InUse", "✓ YOUR CAB FOR THE NEXT FARE", 22, Vector2.Zero, new Vector2(420, 30), TextAnchor.MiddleRight, bold: true);
        // Over the price pill, which right after a purchase still says "Purchased" beside the chosen car.
        inUse.SceneObject.GetComponent<UiRect>()!.Anchor(1f, 1f).AnchoredPosition = new Vector2(-52, -204);
        inUse.Color = new Rgba(120, 230, 140);
        menu.inUseSign = inUse.SceneObject;

        var message = Panel(panel, "showMesssage", Bottom, new Vector2(-30, -150), new Vector2(560, 70), new Rgba(170, 40, 36, 235));
        message.GetComponent<UiImage>()!.CornerRadius = 18;
        Label(message, "Text", "Not enough coins! Every level you finish pays 500.", 22, Vector2.Zero, new Vector2(560, 70), bold: true);
        menu.showMesssage = Hidden(message);

        // BUY reaches 372 in from the right edge. LIGHTS starts at 386 and ends at 536, and DOORS
        // starts at 546, so the row stays clear of it.
        var doors = MenuButton(panel, "Doors", BottomRight, new Vector2(-546, -48), new Vector2(150, 64), "DOORS", Slate, 24);
        var lights = MenuButton(panel, "Lights", BottomRight, new Vector2(-386, -48), new Vector2(150, 64), "LIGHTS", Slate, 24);
        // These clicks go to the camera's object, not to me, because that is where the MainMenu
        // behaviour with these methods sits.
        doors.OnClick.Add(orbit.SceneObject, nameof(MainMenu.CarDoors));
        lights.OnClick.Add(orbit.SceneObject, nameof(MainMenu.CarLights));

        nav.First = right;
        nav.StepLeft = left;
        nav.StepRight = right;
        nav.Back = BackButton(panel, me, mainPanel);
        // An extra handler on the back button: the player may leave while looking at another car,
        // and this puts the chosen one back on show.
        nav.Back.OnClick.Add(me, nameof(Zanty_mainmenu.ShowChosenCar));
    }
}
