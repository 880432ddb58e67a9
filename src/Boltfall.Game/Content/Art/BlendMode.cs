namespace Boltfall.Game.Content.Art;

/// <summary>How a painted shape combines with what the canvas already holds.</summary>
public enum BlendMode
{
    /// <summary>Source over destination: ordinary painting.</summary>
    Over,

    /// <summary>Paints only where the canvas is already covered (highlights, shading inside a shape).</summary>
    Atop,

    /// <summary>Removes coverage: cut-outs such as holes and keyholes.</summary>
    Erase,
}
