using Kestrova.Engine.Core;

/// <summary>The colours of the title's and the game scene's interfaces.</summary>
internal static class CUiPalette
{
    // Players: each player's own colour and its darker shade.
    internal static readonly Color _M_T_1P = new(0.25f, 0.55f, 1f, 1f);
    internal static readonly Color _M_T_1P_DIM = new(0.16f, 0.34f, 0.66f, 1f);
    internal static readonly Color _M_T_2P = new(1f, 0.34f, 0.32f, 1f);
    internal static readonly Color _M_T_2P_DIM = new(0.62f, 0.2f, 0.2f, 1f);

    // Start buttons, under their white label: at rest (the darker shade), lit while the player is ready, and the lit
    // look's flash; each in its player's colour and dark enough for the label to stay legible (4.5:1 or more).
    internal static readonly Color _M_T_1P_START_LIT = new(0.1f, 0.32f, 0.92f, 1f);
    internal static readonly Color _M_T_1P_START_FLASH = new(0.18f, 0.4f, 1f, 1f);
    internal static readonly Color _M_T_2P_START_LIT = new(0.8f, 0.18f, 0.2f, 1f);
    internal static readonly Color _M_T_2P_START_FLASH = new(0.85f, 0.19f, 0.3f, 1f);

    // Texts.
    internal static readonly Color _M_T_TEXT = new(1f, 1f, 1f, 1f);
    internal static readonly Color _M_T_TEXT_DIM = new(0.78f, 0.84f, 0.95f, 1f);
    internal static readonly Color _M_T_SHADOW = new(0f, 0f, 0f, 0.55f);
    internal static readonly Color _M_T_HEADING = new(1f, 0.78f, 0.35f, 1f);
    internal static readonly Color _M_T_GOLD = new(1f, 0.83f, 0.25f, 1f);
    internal static readonly Color _M_T_GREY = new(0.6f, 0.64f, 0.72f, 1f);
    internal static readonly Color _M_T_LIGHT = new(0.93f, 0.95f, 1f, 1f);

    // Buttons.
    internal static readonly Color _M_T_BTN_CPU = new(0.93f, 0.45f, 0.12f, 0.95f);
    internal static readonly Color _M_T_BTN_PLAYER = new(0.16f, 0.46f, 0.92f, 0.95f);
    internal static readonly Color _M_T_BTN_PLAIN = new(0.1f, 0.13f, 0.22f, 0.88f);
    internal static readonly Color _M_T_BTN_TAP = new(0.17f, 0.24f, 0.42f, 1f);
    internal static readonly Color _M_T_BTN_CLOSE = new(0.32f, 0.34f, 0.42f, 1f);

    // Backgrounds.
    internal static readonly Color _M_T_PANEL = new(0.05f, 0.07f, 0.13f, 1f);
    internal static readonly Color _M_T_BAND = new(0.03f, 0.04f, 0.09f, 0.9f);
    internal static readonly Color _M_T_MENU_BACK = new(0f, 0f, 0f, 0.45f);
    internal static readonly Color _M_T_TITLE_PLATE = new(0.03f, 0.04f, 0.09f, 0.72f);
}
