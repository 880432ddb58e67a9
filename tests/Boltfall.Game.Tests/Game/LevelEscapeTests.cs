/*
 * Checks what Escape does in a running level: it toggles the pause panel, but does nothing while
 * the failure panel is open.
 */
using Boltfall.Engine.Core;
using Boltfall.Engine.Input;
using Boltfall.Game.Progress;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Game;

public class LevelEscapeTests
{
    /// <summary>
    /// Holds the key for one frame and releases it for one, so that a second call counts as a new
    /// press.
    /// </summary>
    private static void PressEscape(LevelRun run)
    {
        run.Runtime.Input.SetKey(Key.Escape, true);
        run.Host.Step();
        run.Runtime.Input.SetKey(Key.Escape, false);
        run.Host.Step();
    }

    /// <summary>
    /// Looked up on each read, so it follows the current SettingHandler.
    /// </summary>
    private static SceneObject Pause => SettingHandler.Instance!.SettingPannel!;

    [Fact]
    public void Escape_opens_the_pause_panel_and_closes_it_again()
    {
        using var run = new LevelRun(0, 1);
        run.Host.Advance(1.1f);

        PressEscape(run);
        Assert.True(Pause.ActiveSelf);
        Assert.Equal("PAUSE", SettingHandler.Instance!.HeaderTxt!.Text);
        PressEscape(run);
        Assert.False(Pause.ActiveSelf);
    }

    [Fact]
    public void Escape_leaves_the_failure_panel_to_its_buttons()
    {
        using var run = new LevelRun(0, 1);
        run.Host.Advance(1.1f);
        run.Game.LevelFailed();
        run.Host.Advance(3f);
        Assert.True(run.Game.LevelFailedPannel!.ActiveSelf);

        // Escape must neither close the failure panel nor open the pause panel over it.
        PressEscape(run);
        Assert.True(run.Game.LevelFailedPannel.ActiveSelf);
        Assert.False(Pause.ActiveSelf);
    }
}
