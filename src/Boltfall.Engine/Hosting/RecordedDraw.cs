using Boltfall.Engine.Rendering;

namespace Boltfall.Engine.Hosting;

/// <summary>One triangle list drawn through a <see cref="RecordingRenderer"/>, with the clip in force.</summary>
public sealed record RecordedDraw(Sprite? Texture, Vertex[] Vertices, Rect? Clip);
