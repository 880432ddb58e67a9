using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Content.Art;

/// <summary>The game's one palette: soft, warm casual colours on a calm deep blue-teal ground.</summary>
public static class Palette
{
    /// <summary>Pale maple: lit faces of wooden boards.</summary>
    public static readonly Color WoodLight = Color.Hex(0xF3CB8E);

    /// <summary>Honey oak: the usual board colour.</summary>
    public static readonly Color Wood = Color.Hex(0xDDA062);

    /// <summary>Walnut: board edges and grain.</summary>
    public static readonly Color WoodDark = Color.Hex(0xA86A3D);

    /// <summary>Deep grain lines and knots.</summary>
    public static readonly Color WoodGrain = Color.Hex(0x7E4B2A);

    /// <summary>Screen background, top of the gradient: calm teal.</summary>
    public static readonly Color BackgroundTop = Color.Hex(0x2F8FA3);

    /// <summary>Screen background, bottom of the gradient: deep blue.</summary>
    public static readonly Color BackgroundBottom = Color.Hex(0x18406B);

    /// <summary>Primary buttons and highlights: warm orange.</summary>
    public static readonly Color Accent = Color.Hex(0xFFA62B);

    /// <summary>The lighter top of primary buttons.</summary>
    public static readonly Color AccentLight = Color.Hex(0xFFCB4F);

    /// <summary>The pressed-in lip under primary buttons.</summary>
    public static readonly Color AccentDark = Color.Hex(0xD9701C);

    /// <summary>Secondary buttons, header ribbons and info: friendly sky blue.</summary>
    public static readonly Color Secondary = Color.Hex(0x3FA9F5);

    /// <summary>The lip under secondary buttons.</summary>
    public static readonly Color SecondaryDark = Color.Hex(0x2770C2);

    /// <summary>Success, claim and completed: fresh green.</summary>
    public static readonly Color Success = Color.Hex(0x6DCC3C);

    /// <summary>The lip under green buttons.</summary>
    public static readonly Color SuccessDark = Color.Hex(0x3F9426);

    /// <summary>Danger and close: soft red.</summary>
    public static readonly Color Danger = Color.Hex(0xF25A4E);

    /// <summary>The lip under red buttons.</summary>
    public static readonly Color DangerDark = Color.Hex(0xB83432);

    /// <summary>Panel face: warm cream.</summary>
    public static readonly Color Panel = Color.Hex(0xFFF5E1);

    /// <summary>Panel rim and inset areas: darker cream.</summary>
    public static readonly Color PanelEdge = Color.Hex(0xEBD3AC);

    /// <summary>Body text on light surfaces: dark warm brown, readable on cream.</summary>
    public static readonly Color TextDark = Color.Hex(0x4B3427);

    /// <summary>Text on buttons and dark surfaces: near-white.</summary>
    public static readonly Color TextLight = Color.Hex(0xFFFDF7);

    /// <summary>Outline for light text on bright buttons.</summary>
    public static readonly Color TextOutline = Color.Hex(0x5A3A22);

    /// <summary>Coins: bright gold.</summary>
    public static readonly Color Coin = Color.Hex(0xFFC933);

    /// <summary>Coin rims and shading: deep gold.</summary>
    public static readonly Color CoinDark = Color.Hex(0xD98E12);

    /// <summary>Tickets and gems: vivid violet.</summary>
    public static readonly Color Gem = Color.Hex(0xB46CF2);

    /// <summary>Ticket and gem shading.</summary>
    public static readonly Color GemDark = Color.Hex(0x7B3FC4);

    /// <summary>Locked and disabled things: cool grey.</summary>
    public static readonly Color Locked = Color.Hex(0xA9B1BC);

    /// <summary>The lip under grey buttons and locked shading.</summary>
    public static readonly Color LockedDark = Color.Hex(0x737D8A);

    /// <summary>Translucent overlays that dim the screen behind a panel.</summary>
    public static readonly Color Overlay = Color.Hex(0x0C1E33, 190);

    /// <summary>Soft drop shadows.</summary>
    public static readonly Color Shadow = Color.Hex(0x0A1626, 110);

    /// <summary>Steel of screws, nuts and tools.</summary>
    public static readonly Color Steel = Color.Hex(0xC9D3DD);

    /// <summary>Steel shading.</summary>
    public static readonly Color SteelDark = Color.Hex(0x7C8A99);
}
