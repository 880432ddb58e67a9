using System.Numerics;

namespace Boltfall.Engine.Rendering;

/// <summary>A vertex handed to the renderer: position in screen units (see <see cref="IRenderer"/>), texture coordinate (0..1, v down) and tint.</summary>
public readonly record struct Vertex(Vector2 Position, Vector2 Uv, Color Color);
