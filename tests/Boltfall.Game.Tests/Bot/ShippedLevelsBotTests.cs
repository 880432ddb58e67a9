using Boltfall.Game.Game.Levels;
using Boltfall.LevelForge;

namespace Boltfall.Game.Tests.Bot;

public class ShippedLevelsBotTests
{
    // Every stage of every level of the mode, played by taps on screws and holes with the stored
    // solutions, must end in the win before the countdown runs out.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void The_bot_wins_every_level_of_the_mode_by_taps_within_its_countdown(int mode)
    {
        var file = LevelLibrary.Mode(mode);
        using var bot = new LevelBot(LevelLibrary.All());
        var lost = new List<string>();
        for (int level = 0; level < file.Levels.Count; level++)
        {
            var r = bot.Play(file, level);
            if (!r.Cleared || r.GameSeconds >= StageLayout.CountdownFor(level))
                lost.Add(r.ToString());
        }

        Assert.Empty(lost);
    }
}
