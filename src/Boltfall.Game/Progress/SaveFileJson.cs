using System.Text.Json.Serialization;

namespace Boltfall.Game.Progress;

/// <summary>Compile-time JSON for the save file: fields in declaration order, four spaces a level.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, WriteIndented = true, IndentSize = 4, NewLine = "\n")]
[JsonSerializable(typeof(SaveDataFields))]
internal sealed partial class SaveFileJson : JsonSerializerContext;
