using Boltfall.Engine.Core;

namespace Boltfall.Game.Game;

/// <summary>The controller of the level scene; only what the level content reads is declared here.</summary>
public sealed partial class GameHandler : Component
{
    public static GameHandler? Instance;

    public WoodsData? wooddata;

    protected override void Awake() => Instance = this;
}
