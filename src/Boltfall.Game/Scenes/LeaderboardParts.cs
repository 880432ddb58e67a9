using Boltfall.Engine.Core;
using Boltfall.Game.Menu;

namespace Boltfall.Game.Scenes;

/// <summary>What a scene wires of a built leaderboard: the panel to show and hide, and its manager.</summary>
public sealed record LeaderboardParts(SceneObject Panel, LeaderboardManager Manager);
