/*
 * Selects how an image builds its mesh.
 */
namespace Boltfall.Engine.UI;

public enum ImageType
{
    Simple,
    /// <summary>
    /// Falls back to one quad without a bordered sprite.
    /// </summary>
    Sliced,
    Filled,
}
