using System.Numerics;
using Boltfall.Engine.Rendering;

namespace Boltfall.Engine.Hosting;

/// <summary>One line of text drawn through a <see cref="RecordingRenderer"/>, with the clip in force.</summary>
public sealed record RecordedText(string Text, Vector2 TopLeft, float FontSize, Color Color, float RotationDegrees, Rect? Clip);
