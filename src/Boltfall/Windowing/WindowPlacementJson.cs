using System.Text.Json.Serialization;

namespace Boltfall.Windowing;

/// <summary>Compile-time JSON for the placement file: no reflection on the start-up path.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(WindowPlacement))]
internal sealed partial class WindowPlacementJson : JsonSerializerContext;
