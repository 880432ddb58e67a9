using Boltfall.Game.Game.Levels;
using Boltfall.Game.Tests.Harness;
using Boltfall.LevelForge;

namespace Boltfall.Game.Tests.Game.Levels;

/// <summary>Every shipped stage's stored solution replayed in the physics; a class per mode, so the modes run side by side.</summary>
public abstract class VerifyTests
{
    public sealed class Mode0 : VerifyTests { protected override int Mode => 0; }

    public sealed class Mode1 : VerifyTests { protected override int Mode => 1; }

    public sealed class Mode2 : VerifyTests { protected override int Mode => 2; }

    protected abstract int Mode { get; }

    [Fact]
    public void Every_shipped_stage_of_the_mode_is_cleared_in_the_physics_well_inside_its_countdown()
    {
        // Level by level, each on one core of the sweeps' budget, which the modes and the other sweeps share.
        var file = LevelLibrary.Mode(Mode);
        var found = new List<StageVerdict>();
        SweepBudget.ForEach(file.Levels, level =>
        {
            var proved = Verifier.Run([file with { Levels = [level] }], 1);
            lock (found)
                found.AddRange(proved);
        });
        var verdicts = found.OrderBy(v => v.Level).ThenBy(v => v.Stage).ToList();

        // 30 levels of an easy and a main stage, every second one with a bonus stage.
        Assert.Equal(30 * 2 + 15, verdicts.Count);
        Assert.All(verdicts, v => Assert.Equal(Mode, v.Mode));
        Assert.Empty(verdicts.Where(v => !v.Solved).Select(v => v.ToString()));
        Assert.Empty(Verifier.TooSlow(verdicts));
    }
}
