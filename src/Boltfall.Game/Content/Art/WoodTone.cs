using Boltfall.Engine.Rendering;

namespace Boltfall.Game.Content.Art;

/// <summary>The colours of one wood: lit face, body, edge and grain lines.</summary>
public sealed record WoodTone(Color Light, Color Body, Color Edge, Color Grain)
{
    /// <summary>Board wood of each mode: honey maple, cherry, walnut.</summary>
    public static readonly WoodTone[] Boards =
    [
        new(Color.Hex(0xF6D49A), Color.Hex(0xE2A868), Color.Hex(0xA86A3D), Color.Hex(0xB9783F)),
        new(Color.Hex(0xF2A57A), Color.Hex(0xD46F45), Color.Hex(0x8E3B24), Color.Hex(0xA84A2C)),
        new(Color.Hex(0xC89468), Color.Hex(0x9C6842), Color.Hex(0x5A3620), Color.Hex(0x6B4127)),
    ];

    /// <summary>Back board wood of each mode, chosen to set the boards off: dark oak, driftwood grey, pale birch.</summary>
    public static readonly WoodTone[] BackBoards =
    [
        new(Color.Hex(0x8E6446), Color.Hex(0x74503A), Color.Hex(0x4A3022), Color.Hex(0x5E3F2C)),
        new(Color.Hex(0x93A1A6), Color.Hex(0x76868C), Color.Hex(0x4C585E), Color.Hex(0x627177)),
        new(Color.Hex(0xF1E2C2), Color.Hex(0xE0CCA2), Color.Hex(0xB09A72), Color.Hex(0xC9B48A)),
    ];

    /// <summary>Metal of the screw picture of each mode: steel, brass, copper.</summary>
    public static readonly WoodTone[] Metals =
    [
        new(Color.Hex(0xF2F6FA), Color.Hex(0xC9D3DD), Color.Hex(0x6E7C8A), Color.Hex(0x9AA7B4)),
        new(Color.Hex(0xFFF0B0), Color.Hex(0xE8C25A), Color.Hex(0x9A7424), Color.Hex(0xC49A3A)),
        new(Color.Hex(0xFFD2B0), Color.Hex(0xD98A5A), Color.Hex(0x8A4A2A), Color.Hex(0xB86A40)),
    ];
}
