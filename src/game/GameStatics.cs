using Zanty.Game.Ads;
using Zanty.Game.Cutscenes;
using Zanty.Game.Frontend;
using Zanty.Game.Guidance;
using Zanty.Game.Level;
using Zanty.Game.Taxi;
using Zanty.Game.Vehicle;

namespace Zanty.Game;

/// <summary>
/// The game's process-wide statics (the behaviours' instances the scene data reaches them by, and the ad flags) back
/// at their starting values. A runtime set up by <see cref="GameRuntime"/> starts from here, so a test world never
/// sees the player or the manager of the world before it; a new static gets its line here.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        Zanty_GameManager.instance = null;
        Zanty_GamePannels.instance = null;
        Taxi_Handler.instance = null;
        PassangerController.instance = null;
        PassangerHandler.instance = null;
        PedalFuelController.inst = null;
        petrol_pump.inst = null;
        TaxiVehicleController.mydrift = false;
        ZORP_PathFinding.instance = null;
        ArrowDirection.instance = null;
        Drivercontroller.instance = null;
        MainMenuScript.PPolicy = true;

        AdmobAdsManager.Instance = null;
        ADManager.instance = null;
        Analytics.FireBaseCustomAnalytics.ConsentValue = -1;
        AdmobAdsManager.NotifyReward = null;
        MediationHandler.iAdStatus = MediationHandler.vAdStatus = MediationHandler.rAdStatus =
            MediationHandler.sbAdStatus = MediationHandler.mbAdStatus = AdLoadingStatus.NotLoaded;
        Constants.adsRemoteConfigStatus = "1";
        Constants.isGamePaused = false;
        Constants.isAdPlaying = false;
        Constants.showInterstitial = true;
        AdmobGA_Helper.Steps = null;
        AdmobGA_Helper.Labels = null;
    }
}
