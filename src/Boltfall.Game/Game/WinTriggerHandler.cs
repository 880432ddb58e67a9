using Boltfall.Engine.Core;

namespace Boltfall.Game.Game;

/// <summary>The fall trigger below the play area (no fields; its behaviour comes with the puzzle logic).</summary>
public sealed class WinTriggerHandler : Component
{
}
