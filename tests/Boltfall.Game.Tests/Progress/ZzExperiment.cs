/*
 * Runs a level for three seconds, then reads the save file before LevelComplete, right after it
 * and one host step later. Assert.Fail prints the three texts and the log, so neither case can
 * pass.
 */
using Boltfall.Game.Progress;
using Boltfall.Game.Tests.Harness;
namespace Boltfall.Game.Tests.Progress;
public class ZzExperiment
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Exp(bool online)
    {
        using var run = new LevelRun(0, 0, online: online);
        run.Host.Advance(3f);
        var path = Path.Combine(run.Runtime.DataPath, SaveSystem.FileName);
        var before = File.ReadAllText(path);
        run.Game.LevelComplete();
        var mid = File.ReadAllText(path);
        run.Host.Step();
        var after = File.ReadAllText(path);
        Assert.Fail($"before {before}\nmid {mid}\nafter {after}\n" + string.Join("\n", run.Runtime.Log.Lines.Select(l => l.Message)));
    }
}
