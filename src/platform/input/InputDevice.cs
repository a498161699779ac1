namespace Zanty.Platform.Input;

/// <summary>Which kind of device drives an action; a button shows the look of whichever device pressed it.</summary>
[Flags]
public enum InputDevice { None = 0, Keyboard = 1, Pointer = 2, Gamepad = 4 }
