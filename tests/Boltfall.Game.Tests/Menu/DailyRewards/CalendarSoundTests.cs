/*
 * Checks that a calendar kept alive across a menu reload plays its sounds through the new menu's
 * audio, not through that of the menu that is gone.
 */
using Boltfall.Game.Content.Sound;
using Boltfall.Game.Progress;
using Boltfall.Game.Scenes;

namespace Boltfall.Game.Tests.Menu.DailyRewards;

public class CalendarSoundTests
{
    [Fact]
    public void The_calendar_that_outlives_a_menu_sounds_through_the_audio_of_the_menu_it_shows_over()
    {
        using var cal = new CalendarFixture();
        var calendar = cal.Calendar;
        var firstAudio = cal.Game.Get<AudioManager>("AudioManager");

        cal.Game.Runtime.LoadScene(GameScenes.Menu);
        cal.Game.RunUntilScene(GameScenes.Menu);
        cal.Game.Host.Step();
        var audio = cal.Game.Get<AudioManager>("AudioManager");
        Assert.NotSame(firstAudio, audio);
        Assert.Same(calendar, cal.Calendar);
        Assert.Same(audio, cal.Window.Audio);

        // The window that opened by itself at the start is still open over the new menu.
        Assert.True(cal.WindowShown);
        // Counted before the click, so the check sees exactly one new play, whatever this source
        // has played since the menu loaded.
        int plays = audio.SfxSources[0].PlayCount;
        cal.Game.Click("CloseDailyReward");

        Assert.False(cal.WindowShown);
        // The close button makes one sound, on the new menu's first source.
        Assert.Equal(plays + 1, audio.SfxSources[0].PlayCount);
        Assert.Same(GameSounds.ButtonClick, audio.SfxSources[0].Clip);
    }
}
