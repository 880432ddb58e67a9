using Boltfall.Game.Game.Levels;
using Boltfall.LevelForge;

namespace Boltfall.Game.Tests.Bot;

public class SideBySideBotTests
{
    private static BotResult[] PlayAlone((int Mode, int Level)[] levels)
    {
        using var bot = new LevelBot(LevelLibrary.All()) { FingerprintPoses = true };
        return levels.Select(l => bot.Play(LevelLibrary.Mode(l.Mode), l.Level)).ToArray();
    }

    // Two games in one process, each in a runtime of its own, must not see each other: every
    // board pose of every frame comes out as when each is played alone.
    [Fact]
    public void Two_games_played_at_once_on_two_threads_play_as_each_does_alone()
    {
        (int Mode, int Level)[][] games = [[(0, 4), (0, 5)], [(1, 7), (2, 3)]];
        var alone = games.Select(PlayAlone).ToArray();

        var together = new BotResult[games.Length][];
        var errors = new Exception?[games.Length];
        using var start = new Barrier(games.Length);
        var threads = games.Select((levels, i) => new Thread(() =>
        {
            try
            {
                start.SignalAndWait();
                together[i] = PlayAlone(levels);
            }
            catch (Exception e)
            {
                errors[i] = e;
            }
        })).ToArray();
        foreach (var t in threads)
            t.Start();
        foreach (var t in threads)
            t.Join();

        Assert.All(errors, Assert.Null);
        Assert.All(alone.SelectMany(r => r), r => Assert.True(r.Cleared && r.Poses is not null, r.ToString()));
        for (int i = 0; i < games.Length; i++)
            Assert.Equal(alone[i], together[i]);
    }
}
