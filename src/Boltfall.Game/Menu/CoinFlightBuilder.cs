using System.Numerics;
using Boltfall.Engine.Core;
using Boltfall.Engine.UI;
using Boltfall.Game.Content.Art;
using Boltfall.Game.Content.Sound;
using Boltfall.Game.Scenes;

namespace Boltfall.Game.Menu;

/// <summary>The menu's coin flight: its own canvas over every panel, so coins won in a panel fly above it to the counter.</summary>
public static class CoinFlightBuilder
{
    /// <summary>Drawn over the menu canvas and its panels, under the ad prompt and the ad overlay.</summary>
    public const int SortingOrder = 100;

    /// <summary>Side of a flying coin, canvas units.</summary>
    public const float CoinSize = 84f;

    public static CoinFlight Build(RectTransform counterIcon, Action counterChanged)
    {
        var canvas = UiBuilder.Canvas("CoinFlightCanvas", SortingOrder);
        var layer = UiBuilder.Stretched("FlyingCoins", canvas.Transform);
        var flight = canvas.SceneObject.AddComponent<CoinFlight>();
        flight.Layer = layer;
        flight.Target = counterIcon;
        flight.CoinClip = GameSounds.Coins;
        flight.CounterChanged = counterChanged;
        flight.Coin = () =>
        {
            var coin = new SceneObject("FlyingCoin");
            var rect = coin.AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(CoinSize);
            var image = coin.AddComponent<Image>();
            image.Sprite = Icons.Get(IconKind.Coin);
            image.RaycastTarget = false;
            return coin;
        };
        return flight;
    }
}
