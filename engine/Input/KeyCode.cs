namespace Engine;

/// <summary>Keys and mouse buttons the runtime knows. The host maps its own key codes onto these.</summary>
public enum KeyCode
{
    None = 0,

    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,

    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,

    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,

    UpArrow, DownArrow, LeftArrow, RightArrow,

    Space, Return, KeypadEnter, Escape, Tab, Backspace, Delete, Home, End,

    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,

    /// <summary>The left mouse button.</summary>
    Mouse0,
    /// <summary>The right mouse button.</summary>
    Mouse1,
    /// <summary>The middle mouse button.</summary>
    Mouse2,
}
