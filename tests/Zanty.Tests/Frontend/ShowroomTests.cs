/*
 * Exercises the garage: browsing the cars, buying and choosing one, the turntable camera, and the
 * doors and lamps of the display models. Garage opens the panel with a given number of coins and
 * known prices, and AssertShows compares model, buttons, lock and price label with the state
 * expected for one index. A car counts as owned once its stored price is 0, so buying changes both
 * the coins and that price. Camera and door tests set a starting state, let simulated time run and
 * compare the values reached. FloatTolerance at the end serves the comparison of door positions.
 */
using System.Numerics;
using Zanty.Game.Frontend;
using Zanty.Game.Level;
using Zanty.Game.Scenes;
using Zanty.Platform.Input;

namespace Zanty.Tests.Frontend;

public class ShowroomTests
{
    /// <summary>
    /// The position in the list is the vehicle's index. The leading 0 makes the first car owned
    /// from the start, so there is always one to fall back on.
    /// </summary>
    private static readonly int[] Prices = [0, 500, 800, 1200, 2000];

    /// <summary>
    /// The coins are stored before the menu is built, and the frame after the click lets the garage
    /// settle before a test looks at it.
    /// </summary>
    private static FrontendWorld Garage(int coins = 0)
    {
        var w = new FrontendWorld(MainScene.Name, Prices, p => p.SetInt(PrefKeys.Coins, coins));
        w.Click("MainPanel/Garage");
        w.Host.Step();
        return w;
    }

    /// <summary>
    /// An owned car shows Select alone; a locked one shows Buy, the lock and the price instead. The
    /// stats cards are left out, because choosing a car directly does not move them, and tests
    /// check those separately.
    /// </summary>
    private static void AssertShows(FrontendWorld w, int index, bool locked)
    {
        var m = w.Menu;
        Assert.Equal(index, m.index);
        // Collects the indices of all active models, so a second model left on the turntable fails
        // as surely as the wrong one.
        Assert.Equal([index], m.Players.Select((p, i) => (p, i)).Where(x => x.p.ActiveSelf).Select(x => x.i));
        Assert.Equal(!locked, m.WeaponSelectButton!.ActiveSelf);
        Assert.Equal(locked, m.WeaponBuyButton!.ActiveSelf);
        Assert.Equal(locked, m.Gunlock!.ActiveSelf);
        Assert.Equal(locked, m.weaponsPrize!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_fresh_install_with_no_coins_can_browse_but_not_buy()
    {
        var w = Garage();
        AssertShows(w, 0, locked: false);
        w.Click("GaragePanel/Right");
        AssertShows(w, 1, locked: true);
        Assert.Equal("500", w.Menu.weaponsPrize!.Text);
        Assert.True(w.Get("StatCard1").ActiveSelf);
        Assert.False(w.Get("StatCard0").ActiveSelf);

        w.Click("GaragePanel/Buy");
        var message = w.Menu.showMesssage!;
        Assert.True(message.ActiveSelf);
        // 2.95 seconds and then 0.1 more lie on either side of the message's three seconds.
        w.Seconds(2.95);
        Assert.True(message.ActiveSelf);
        w.Seconds(0.1);
        Assert.False(message.ActiveSelf);
        Assert.Equal(0, w.Prefs.GetInt(PrefKeys.Coins));
        // A refused purchase must leave both the coins and the price as they were.
        Assert.Equal(500, w.Prefs.GetInt(PrefKeys.WeaponPrice(1)));
        AssertShows(w, 1, locked: true);
    }

    [Fact]
    public void A_second_press_while_the_message_shows_does_not_keep_it_longer()
    {
        var w = Garage();
        w.Menu.GunSelection_Right();
        w.Menu.GunBuyButton();
        w.Seconds(1.5);
        w.Menu.GunBuyButton();
        Assert.True(w.Menu.showMesssage!.ActiveSelf);
        // The first press's wait ends at 3 s and hides the message, although the second is only half-way.
        w.Seconds(1.55);
        Assert.False(w.Menu.showMesssage.ActiveSelf);
    }

    [Fact]
    public void Buying_the_second_car_with_600_coins_leaves_100()
    {
        var w = Garage(coins: 600);
        w.Click("GaragePanel/Right");
        w.Click("GaragePanel/Buy");
        var m = w.Menu;
        // 600 coins less the price of 500. The stored amount, the menu's own copy and the text on
        // screen must all agree.
        Assert.Equal(100, w.Prefs.GetInt(PrefKeys.Coins));
        Assert.Equal(100, m.coinsMainMenu);
        Assert.Equal("100", m.coinsText!.Text);
        // Ownership is recorded by setting the price to 0, in the preferences and in the menu's
        // array alike; if they differed, the car could look locked again.
        Assert.Equal(0, w.Prefs.GetInt(PrefKeys.WeaponPrice(1)));
        Assert.Equal(0, m.weaponCost[1]);
        // Right after buying, the price label stays up with this text. It is hidden once the car
        // is shown anew, which the AssertShows at the end checks.
        Assert.Equal(Zanty_mainmenu.PurchasedText, m.weaponsPrize!.Text);
        Assert.True(m.WeaponSelectButton!.ActiveSelf);
        Assert.False(m.WeaponBuyButton!.ActiveSelf);
        Assert.False(m.showMesssage!.ActiveSelf);

        w.Click("GaragePanel/Select");
        // Buying alone does not choose the car; the index is stored by Select.
        Assert.Equal(1, w.Prefs.GetInt(PrefKeys.SelectedWeapon));
        // Stepping away and back shows it owned.
        m.GunSelection_Right();
        m.GunSelection_left();
        AssertShows(w, 1, locked: false);
    }

    [Theory]
    // leaving by the BACK button or by Esc; whether the browsed car was bought and chosen first
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Leaving_the_garage_puts_the_chosen_car_back_on_the_turntable(bool withEsc, bool buyAndChoose)
    {
        // 600 coins cover the second car at 500, which the row that buys needs; the other rows
        // leave them unspent.
        var w = Garage(coins: 600);
        w.Click("GaragePanel/Right");
        if (buyAndChoose) { w.Click("GaragePanel/Buy"); w.Click("GaragePanel/Select"); }
        w.Click("GaragePanel/Right"); // a locked car is shown when the player leaves
        if (withEsc) w.Tap(Key.Escape); else w.Click("GaragePanel/Back");
        w.Host.Step();

        Assert.True(w.Get("MainPanel").ActiveSelf);
        // Without a purchase the choice is still car 0. Car 2, on show at the moment of leaving,
        // must not remain in either case.
        int chosen = buyAndChoose ? 1 : 0;
        AssertShows(w, chosen, locked: false);
        Assert.True(w.Get("StatCard" + chosen).ActiveSelf);
        Assert.False(w.Get("StatCard2").ActiveSelf);
    }

    /// <summary>
    /// With five cars, one step left from 0 lands on 4, five steps right come round to 0, and
    /// right, right, left ends on 1.
    /// </summary>
    [Theory]
    // steps (+1 right, -1 left) from vehicle 0, the vehicle reached
    [InlineData(new[] { -1 }, 4)]
    [InlineData(new[] { 1, 1, 1, 1, 1 }, 0)]
    [InlineData(new[] { 1, 1, -1 }, 1)]
    public void Stepping_wraps_at_both_ends(int[] steps, int reached)
    {
        var w = Garage();
        foreach (var s in steps)
            if (s > 0) w.Menu.GunSelection_Right(); else w.Menu.GunSelection_left();
        // No coins are spent here, so car 0 is the only one owned and any other index must show as
        // locked.
        AssertShows(w, reached, locked: reached != 0);
        Assert.True(w.Get("StatCard" + reached).ActiveSelf);
    }

    [Fact]
    public void Choosing_a_car_directly_leaves_the_stats_cards_alone_and_player_false_hides_every_model()
    {
        var w = Garage();
        w.Menu.VehilceSelection(3);
        AssertShows(w, 3, locked: true);
        // The direct choice moves model, buttons and lock to car 3, but the card of car 0 stays up
        // because only stepping changes it.
        Assert.True(w.Get("StatCard0").ActiveSelf);
        w.Menu.PlayerFalse();
        Assert.All(w.Menu.Players, p => Assert.False(p.ActiveSelf));
    }

    [Fact]
    public void Released_the_camera_turns_slowly_and_eases_out_and_a_drag_off_the_buttons_turns_it_with_the_mouse()
    {
        var w = Garage();
        var orbit = w.Host.Runtime.FindComponent<MainMenu>()!;
        // Field of view and turning speed are both pushed away from their resting values, so the
        // checks after eight seconds prove that they eased back to about 60 and 0.1.
        orbit.view!.FieldOfView = 50f;
        orbit.x = 4f;
        w.Seconds(8);
        Assert.Equal(0.1f, orbit.x, 3);
        Assert.InRange(orbit.view.FieldOfView, 59.9f, 60f);
        var before = orbit.Transform.Position;
        var root = orbit.vehicleRoot!.Position;
        Assert.Equal(Vector2.Distance(new(before.X, before.Z), new(root.X, root.Z)),
            Vector2.Distance(new(orbit.Transform.Position.X, orbit.Transform.Position.Z), new(root.X, root.Z)), 3);

        // Press over the empty middle of the screen and drag to the right.
        w.Input.MovePointer(new Vector2(800, 250));
        // A frame runs with the pointer already in place, so the press that follows begins over
        // empty screen and counts as a drag.
        w.Host.Step();
        w.Input.HoldPointer();
        for (int i = 0; i < 30; i++)
        {
            w.Input.MovePointer(new Vector2(800 + 20 * (i + 1), 250));
            w.Host.Step();
        }
        // Thirty frames of 20 to the right must lift the speed far above the resting 0.1 while
        // staying within 10. The field of view narrows below its resting range as long as the drag
        // lasts.
        Assert.InRange(orbit.x, 5f, 10f);
        Assert.InRange(orbit.view.FieldOfView, 50f, 59.9f);
        w.Input.ReleasePointer();
    }

    [Fact]
    public void A_press_on_a_button_does_not_swing_the_camera()
    {
        var w = Garage();
        var orbit = w.Host.Runtime.FindComponent<MainMenu>()!;
        // Three seconds let the camera reach its slow resting turn, so any swing caused by the
        // press would stand out against 0.1.
        w.Seconds(3);
        // The point is the middle of the Doors button, and the drag goes left from there. What
        // decides is where the press began, even after the pointer has left the button.
        var buy = w.Get("GaragePanel/Doors").GetComponent<Zanty.Platform.UI.UiRect>()!.ScreenRect(1280, 720).Center;
        w.Input.MovePointer(buy);
        w.Host.Step();
        w.Input.HoldPointer();
        for (int i = 0; i < 20; i++)
        {
            w.Input.MovePointer(buy + new Vector2(-10 * i, 0));
            w.Host.Step();
        }
        Assert.Equal(0.1f, orbit.x, 2);
    }

    [Fact]
    public void The_doors_and_lights_buttons_open_the_doors_and_light_the_lamps_of_the_shown_model()
    {
        var w = Garage();
        var model = w.Menu.Players[0];
        var rig = model.GetComponent<DisplayRig>()!;
        // How far each door's panel stands out from the car's middle, on its own side.
        float[] Out() => rig.doors.Select((d, i) => model.Transform.InverseTransformPoint(d.SceneObject.FindChild("Panel")!.Transform.Position).X * rig.doorSides[i]).ToArray();
        var shut = Out();
        w.Click("GaragePanel/Doors");
        w.Click("GaragePanel/Lights");
        // The tenth of a second past the swing time ensures that the doors have come to the end of
        // their travel.
        w.Seconds(DisplayRig.SwingSeconds + 0.1);
        Assert.Equal(1f, rig.Opening);
        Assert.All(rig.lamps, l => Assert.True(l.ActiveSelf));
        Assert.All(Out().Zip(shut), p => Assert.True(p.First > p.Second + 0.3f, $"the door swings out: {p.First} against {p.Second} shut"));
        w.Click("GaragePanel/Doors");
        w.Click("GaragePanel/Lights");
        w.Seconds(DisplayRig.SwingSeconds + 0.1);
        Assert.Equal(0f, rig.Opening);
        // The doors reach the shut position again through a swing, so tiny rounding differences
        // are allowed here, while Opening itself must be exactly 0.
        Assert.Equal(shut, Out(), new FloatTolerance(1e-4f));
        Assert.All(rig.lamps, l => Assert.False(l.ActiveSelf));
    }

    [Fact]
    public void The_catalogue_lets_a_player_buy_the_second_car_after_a_few_levels()
    {
        var cars = FrontendContent.Default.Vehicles;
        Assert.Equal(0, cars[0].Price);
        // Two to four level rewards have to pay for the second car; changing either the price or
        // the reward can break this.
        Assert.InRange(cars[1].Price / PrefKeys.LevelReward, 2, 4);
        // Pairs each car with its neighbour, so two equal prices fail as well as a falling one.
        Assert.True(cars.Zip(cars.Skip(1)).All(p => p.First.Price < p.Second.Price), "each car costs more than the one before");
        // The catalogue and the list of looks must grow together, or the counts drift apart.
        Assert.Equal(Zanty.Game.Scenes.Prefabs.VehiclePrefabs.Looks.Count, cars.Count);
    }
}

/// <summary>
/// Treats floats as equal when they differ by no more than the tolerance, the bound included. With
/// 1e-4, 1.00000 and 1.00005 match and 1.0 and 1.001 do not. NaN matches nothing, itself included.
/// </summary>
internal sealed class FloatTolerance(float tolerance) : IEqualityComparer<float>
{
    public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;
    /// <summary>
    /// Values that count as equal must share a hash code, and nearby floats would hash differently,
    /// so a constant is the simple way to keep that rule.
    /// </summary>
    public int GetHashCode(float v) => 0;
}
