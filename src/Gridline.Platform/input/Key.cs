namespace Gridline.Platform.Input;

/// <summary>Keyboard keys. The values are the window library's key codes, so mapping is a cast.</summary>
public enum Key
{
    /// <summary>No key (an unbound slot).</summary>
    None = 0,
    /// <summary>'</summary>
    Apostrophe = 39,
    /// <summary>,</summary>
    Comma = 44,
    /// <summary>-</summary>
    Minus = 45,
    /// <summary>.</summary>
    Period = 46,
    /// <summary>/</summary>
    Slash = 47,
#pragma warning disable CS1591 // Key names say what they are.
    Alpha0 = 48, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Semicolon = 59,
    Equal = 61,
    A = 65, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    LeftBracket = 91,
    Backslash = 92,
    RightBracket = 93,
    Grave = 96,
    Space = 32,
    Escape = 256,
    Return = 257,
    Tab = 258,
    Backspace = 259,
    Insert = 260,
    Delete = 261,
    RightArrow = 262,
    LeftArrow = 263,
    DownArrow = 264,
    UpArrow = 265,
    PageUp = 266,
    PageDown = 267,
    Home = 268,
    End = 269,
    CapsLock = 280,
    ScrollLock = 281,
    NumLock = 282,
    PrintScreen = 283,
    Pause = 284,
    F1 = 290, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Keypad0 = 320, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadPeriod = 330,
    KeypadDivide = 331,
    KeypadMultiply = 332,
    KeypadMinus = 333,
    KeypadPlus = 334,
    KeypadEnter = 335,
    KeypadEquals = 336,
    LeftShift = 340,
    LeftControl = 341,
    LeftAlt = 342,
    LeftSuper = 343,
    RightShift = 344,
    RightControl = 345,
    RightAlt = 346,
    RightSuper = 347,
    Menu = 348,
#pragma warning restore CS1591
}

/// <summary>Mouse buttons.</summary>
public enum MouseButton
{
    /// <summary>Primary (left) button.</summary>
    Left = 0,
    /// <summary>Secondary (right) button.</summary>
    Right = 1,
    /// <summary>Middle button or wheel click.</summary>
    Middle = 2,
}

/// <summary>Buttons of a standard game controller, named by their usual labels.</summary>
public enum GamepadButton
{
    /// <summary>Bottom face button.</summary>
    A = 0,
    /// <summary>Right face button.</summary>
    B = 1,
    /// <summary>Left face button.</summary>
    X = 2,
    /// <summary>Top face button.</summary>
    Y = 3,
    /// <summary>Left shoulder.</summary>
    LeftBumper = 4,
    /// <summary>Right shoulder.</summary>
    RightBumper = 5,
    /// <summary>Back / select / view.</summary>
    Back = 6,
    /// <summary>Start / menu.</summary>
    Start = 7,
    /// <summary>Left stick pressed.</summary>
    LeftStick = 8,
    /// <summary>Right stick pressed.</summary>
    RightStick = 9,
    /// <summary>D-pad up.</summary>
    DPadUp = 10,
    /// <summary>D-pad down.</summary>
    DPadDown = 11,
    /// <summary>D-pad left.</summary>
    DPadLeft = 12,
    /// <summary>D-pad right.</summary>
    DPadRight = 13,
    /// <summary>Guide / home.</summary>
    Guide = 14,
}

/// <summary>Analogue controls of a standard game controller.</summary>
public enum GamepadAxis
{
    /// <summary>Left stick, right positive.</summary>
    LeftX = 0,
    /// <summary>Left stick, up positive.</summary>
    LeftY = 1,
    /// <summary>Right stick, right positive.</summary>
    RightX = 2,
    /// <summary>Right stick, up positive.</summary>
    RightY = 3,
    /// <summary>Left trigger, 0 released to 1 pulled.</summary>
    LeftTrigger = 4,
    /// <summary>Right trigger, 0 released to 1 pulled.</summary>
    RightTrigger = 5,
}

/// <summary>Counts of the device enumerations, for fixed-size state arrays.</summary>
internal static class DeviceCounts
{
    public const int Keys = 350;
    public const int MouseButtons = 3;
    public const int PadButtons = 15;
    public const int PadAxes = 6;
}
