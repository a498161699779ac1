using Zanty.Platform.Engine;

namespace Zanty.Game.Analytics;

/// <summary>
/// The menu's and the gameplay panels' button events: each operation logs one fixed event name (the mode
/// buttons build theirs from the mode's text) and does nothing else. The buttons call it beside their own work.
/// </summary>
public sealed class firebase_script : Behaviour
{
    public void Play_Mainmenu() => Send("Main_MenuPlay");
    public void Rate_us() => Send("Main_MenuRate_us");
    public void MoreAPps() => Send("Main_MenuMore_Apps");
    public void Privacy_Policy() => Send("Main_MenuPolicy_Policy");
    public void Mainmenu_EXit() => Send("Main_MenuMainMenu_Exit");
    public void Exit_Yes() => Send("Main_MenuExit_Yes");
    public void Exit_No() => Send("Main_MenuExit_No");
    public void Charachter_Selection() => Send("Main_MenuCharachter_Select");
    public void Vehicle_Selection() => Send("Main_MenuVehicle_Select");
    public void Mode_Selection(string mode) => Send("Main_Menu" + mode);
    public void Level_Selection() => Send("Main_MenuLevel_Select");
    public void Pause_home() => Send("GamePlayPause_home");
    public void Pause_Restart() => Send("GamePlayPause_Restart");
    public void Pause_Resume() => Send("GamePlayPause_Resume");
    public void Success_Home() => Send("GamePlaySuccess_Home");
    public void Success_Next() => Send("GamePlaySuccess_Next");
    public void Success_Restart() => Send("GamePlaySuccess_Restart");
    public void Fail_Restart() => Send("GamePlayFail_Restart");
    public void Fail_Home() => Send("GamePlayFail_Home");

    private void Send(string name) => AnalyticsSwitch.Log(RuntimeOrThrow, name);
}
