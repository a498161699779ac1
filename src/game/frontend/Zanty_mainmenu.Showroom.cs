using System.Collections;
using System.Globalization;
using Zanty.Game.Level;
using Zanty.Platform.Engine;
using Zanty.Platform.UI;

namespace Zanty.Game.Frontend;

/// <summary>
/// The showroom half of the menu: browsing the cars, buying a locked one with coins and confirming one for the
/// next level. The names speak of guns and weapons, but what they select is the car: the index chooses the
/// display model, the price and the car the gameplay scene spawns.
/// </summary>
public sealed partial class Zanty_mainmenu
{
    public const float MessageSeconds = 3f;
    public const string PurchasedText = "Purchased";

    /// <summary>The display models, one per car; one is shown while browsing.</summary>
    public SceneObject[] Players = [];

    /// <summary>The catalogue price per car; after entry 0 for every owned car.</summary>
    public int[] weaponCost = [];

    /// <summary>One stats card per car.</summary>
    public SceneObject[] StatCards = [];

    /// <summary>The price of a locked car, or "Purchased".</summary>
    public UiText? weaponsPrize;

    /// <summary>The buy button (locked car) and the confirm button (owned car): one of them is up.</summary>
    public SceneObject? WeaponBuyButton, WeaponSelectButton;

    /// <summary>The lock sign over a locked car.</summary>
    public SceneObject? Gunlock;

    /// <summary>The "not enough coins" message.</summary>
    public SceneObject? showMesssage;

    /// <summary>Shows which car the next level is driven in.</summary>
    public SceneObject? inUseSign;

    /// <summary>The selection index, 0 on entry.</summary>
    public int index;

    /// <summary>How many cars there are (the lists have one entry each).</summary>
    public int weaponNumber;

    private void SeedPrices()
    {
        ProgressRules.SeedVehiclePrices(RuntimeOrThrow.Prefs, weaponCost);
        weaponNumber = Players.Length;
        ShowSelected(deactivateAll: true);
        ShowStatCard();
    }

    public void VehilceSelection(int indexo)
    {
        index = indexo;
        ShowSelected(deactivateAll: true);
    }

    public void GunSelection_Right()
    {
        int shown = index;
        index++;
        if (index >= Players.Length) index = 0;
        ShowSelected(deactivateAll: false, shown);
        ShowStatCard();
    }

    public void GunSelection_left()
    {
        int shown = index;
        index--;
        if (index < 0) index = weaponCost.Length - 1;
        ShowSelected(deactivateAll: false, shown);
        ShowStatCard();
    }

    public void GunBuyButton()
    {
        var prefs = RuntimeOrThrow.Prefs;
        int price = prefs.GetInt(PrefKeys.WeaponPrice(index), weaponCost[index]);
        if (coinsMainMenu < price)
        {
            showMesssage!.SetActive(true);
            StartRoutine(Showmessagefalse());
            return;
        }
        coinsMainMenu -= weaponCost[index];
        if (coinsText != null) coinsText.Text = coinsMainMenu.ToString(CultureInfo.InvariantCulture);
        prefs.SetInt(PrefKeys.Coins, coinsMainMenu);
        prefs.SetInt(PrefKeys.WeaponPrice(index), 0);
        WeaponSelectButton!.SetActive(true);
        WeaponBuyButton!.SetActive(false);
        weaponCost[index] = prefs.GetInt(PrefKeys.WeaponPrice(index));
        if (weaponsPrize != null) weaponsPrize.Text = PurchasedText;
    }

    private IEnumerator Showmessagefalse()
    {
        yield return Wait.Seconds(MessageSeconds);
        showMesssage!.SetActive(false);
    }

    /// <summary>Confirms the shown car for the next level.</summary>
    public void GunSelection()
    {
        RuntimeOrThrow.Prefs.SetInt(PrefKeys.SelectedWeapon, index);
        ShowInUse();
    }

    /// <summary>
    /// Leaving the garage: the turntable shows the car the next level is driven in again (the first car when the
    /// stored choice is not an owned car), not the last one browsed.
    /// </summary>
    public void ShowChosenCar()
    {
        var prefs = RuntimeOrThrow.Prefs;
        int chosen = prefs.GetInt(PrefKeys.SelectedWeapon);
        if (chosen < 0 || chosen >= Players.Length || prefs.GetInt(PrefKeys.WeaponPrice(chosen)) != 0) chosen = 0;
        VehilceSelection(chosen);
        ShowStatCard();
    }

    public void PlayerFalse()
    {
        foreach (var p in Players) p.SetActive(false);
    }

    private void ShowSelected(bool deactivateAll, int shown = -1)
    {
        if (deactivateAll) PlayerFalse();
        else if (shown >= 0 && shown < Players.Length) Players[shown].SetActive(false);
        Players[index].SetActive(true);
        bool locked = RuntimeOrThrow.Prefs.GetInt(PrefKeys.WeaponPrice(index)) != 0;
        WeaponSelectButton?.SetActive(!locked);
        WeaponBuyButton?.SetActive(locked);
        if (weaponsPrize != null)
        {
            if (locked) weaponsPrize.Text = weaponCost[index].ToString(CultureInfo.InvariantCulture);
            weaponsPrize.SceneObject.SetActive(locked);
        }
        Gunlock?.SetActive(locked);
        ShowInUse();
    }

    private void ShowStatCard()
    {
        foreach (var s in StatCards) s.SetActive(false);
        if (index < StatCards.Length) StatCards[index].SetActive(true);
    }

    private void ShowInUse() =>
        inUseSign?.SetActive(RuntimeOrThrow.Prefs.GetInt(PrefKeys.SelectedWeapon) == index && RuntimeOrThrow.Prefs.GetInt(PrefKeys.WeaponPrice(index)) == 0);
}
