using Boltfall.Game.Game.Levels;
using Boltfall.Game.Tests.Harness;
using Boltfall.LevelForge;

namespace Boltfall.Game.Tests.Bot;

/// <summary>The bot plays every shipped level by taps; a class per mode, so the modes run side by side.</summary>
public abstract class ShippedLevelsBotTests
{
    public sealed class Mode0 : ShippedLevelsBotTests { protected override int Mode => 0; }

    public sealed class Mode1 : ShippedLevelsBotTests { protected override int Mode => 1; }

    public sealed class Mode2 : ShippedLevelsBotTests { protected override int Mode => 2; }

    protected abstract int Mode { get; }

    // Every stage of every level of the mode, played by taps on screws and holes with the stored
    // solutions, must end in the win before the countdown runs out.
    [Fact]
    public void The_bot_wins_every_level_of_the_mode_by_taps_within_its_countdown()
    {
        var file = LevelLibrary.Mode(Mode);
        using var core = SweepBudget.Take(1);
        using var bot = new LevelBot(LevelLibrary.All());
        var lost = new List<string>();
        for (int level = 0; level < file.Levels.Count; level++)
        {
            var r = bot.Play(file, level);
            if (!r.Cleared || r.GameSeconds >= StageLayout.CountdownFor(level))
                lost.Add(r.ToString());
        }

        Assert.Equal(30, file.Levels.Count);
        Assert.Empty(lost);
    }
}
