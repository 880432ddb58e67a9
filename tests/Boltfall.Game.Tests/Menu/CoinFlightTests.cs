/*
 * Launches one flight of coins over the running menu and follows the wallet counter frame by frame
 * until the flight has ended. The balance is credited before the launch, so the counter must lag
 * behind the save data and catch up only as coins land.
 */
using System.Globalization;
using System.Numerics;
using Boltfall.Engine.Audio;
using Boltfall.Game.Content.Sound;
using Boltfall.Game.Menu;
using Boltfall.Game.Progress;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Menu;

public class CoinFlightTests
{
    [Fact]
    public void Credited_coins_fly_to_the_counter_which_counts_up_as_they_land()
    {
        // From the splash, so the save system holds the balance.
        using var game = new TestGame(GameScenes.Splash);
        game.RunUntilScene(GameScenes.Menu);
        game.Host.Step();
        var counter = game.Get<ModesAndLevelsHandler>("ModesAndLevelsHandler").CoinTxt[0];
        int before = SaveSystem.Instance!.DataFields.totalCash;

        SaveSystem.Instance.DataFields.totalCash += 42;
        CoinFlight.Launch(new Vector2(540f, 700f), 42);
        game.Host.Step();

        Assert.Equal(before.ToString(CultureInfo.InvariantCulture), counter.Text);
        // Fewer sprites than coins fly: 42 coins still give exactly MaxSprites children.
        Assert.Equal(CoinFlight.MaxSprites, game.Find("FlyingCoins").Transform.ChildCount);
        Assert.Same(GameSounds.Coins, game.Get<AudioSource>("SFX 0").Clip);

        var shown = new List<int>();
        // The extra 0.3 s lets the last landing reach the counter.
        for (float t = 0f; t < CoinFlight.TotalTime + 0.3f; t += game.Host.FrameTime)
        {
            game.Host.Step();
            shown.Add(int.Parse(counter.Text, CultureInfo.InvariantCulture));
        }

        Assert.Equal(before + 42, shown[^1]);
        Assert.True(shown.Distinct().Count() > 5, "The counter jumped instead of counting up.");
        // Equal to its own sorted copy, so the shown number never dropped on the way.
        Assert.Equal(shown.Order(), shown);
        Assert.Equal(0, CoinFlight.InFlight);
        Assert.Equal(0, game.Find("FlyingCoins").Transform.ChildCount);
    }
}
