/*
 * Has the Verifier play the shipped levels and expects each stage solved and none too slow.
 */
using Boltfall.Game.Game.Levels;
using Boltfall.LevelForge;

namespace Boltfall.Game.Tests.Levels;

public class VerifyTests
{
    [Fact]
    public void Every_shipped_stage_is_cleared_in_the_physics_well_inside_its_countdown()
    {
        var verdicts = Verifier.Run(LevelLibrary.All(), Environment.ProcessorCount);

        // Per mode 30 easy, 15 bonus and 30 main stages: 3 * 45 + 3 * 30 = 225 verdicts.
        Assert.Equal(3 * (30 + 15) * 1 + 3 * 30, verdicts.Count);
        Assert.Empty(verdicts.Where(v => !v.Solved).Select(v => v.ToString()));
        Assert.Empty(Verifier.TooSlow(verdicts));
    }
}
