namespace Cascade.Platform;

/// <summary>The keys the host can report. Letters and digits cover debug shortcuts; Back is the phone's back button.</summary>
public enum Key
{
    None,
    Escape, Back, Enter, Space, Backspace, Tab,
    Left, Right, Up, Down,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
}

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>The running runtime's input, as game code reads it.</summary>
public static class Input
{
    static InputSystem? Sys => Runtime.Current?.Input;

    /// <summary>Pointer position in design-screen pixels, z 0.</summary>
    public static Vector3 mousePosition => Sys?.mousePosition ?? Vector3.Zero;
    public static bool mousePresent => Sys?.mousePresent ?? false;
    public static bool GetMouseButton(int button) => Sys?.GetMouseButton(button) ?? false;
    public static bool GetMouseButtonDown(int button) => Sys?.GetMouseButtonDown(button) ?? false;
    public static bool GetMouseButtonUp(int button) => Sys?.GetMouseButtonUp(button) ?? false;

    public static int touchCount => Sys?.touchCount ?? 0;
    public static Touch GetTouch(int index) => Sys?.GetTouch(index) ?? new Touch { phase = TouchPhase.Canceled };

    public static bool GetKey(Key key) => Sys?.GetKey(key) ?? false;
    public static bool GetKeyDown(Key key) => Sys?.GetKeyDown(key) ?? false;
    public static bool GetKeyUp(Key key) => Sys?.GetKeyUp(key) ?? false;
    public static bool anyKey => Sys?.anyKey ?? false;
    public static bool anyKeyDown => Sys?.anyKeyDown ?? false;
}
