using Boltfall.Engine.Core;

namespace Boltfall.Game.Menu.Shop;

/// <summary>One item of the shop: exactly one of its three objects is shown at a time.</summary>
public sealed class ShopData
{
    /// <summary>Shown while the skin is not owned: the buy control with its price.</summary>
    public SceneObject? Buy;

    /// <summary>Shown while the skin is owned but not the current one: the select control.</summary>
    public SceneObject? Select;

    /// <summary>Shown while the skin is the current one.</summary>
    public SceneObject? Selected;
}
