using Boltfall.Engine.Core;

namespace Boltfall.Game.Game;

/// <summary>A power-up button's count label, ad badge and armed highlight.</summary>
public readonly record struct PowerUpButtonParts(SceneObject? Count, SceneObject? Ad, SceneObject? Highlight);
