/*
 * Runs the game in a test harness, presses its buttons and checks the mixer, the settings switches
 * and the panel that serves as both settings and pause menu. A test usually starts on a scene,
 * steps the host once, acts, and then compares the stored integer, the sprite on the button and
 * the mixer level read through Db. Switches feeds the same rows to two theories, and a null mixer
 * parameter in a row skips the volume checks. The managers and the store are reached through
 * statics, so a game must be running before they are read.
 */
using Boltfall.Engine.Audio;
using Boltfall.Engine.Storage;
using Boltfall.Engine.UI;
using Boltfall.Game.Content.Sound;
using Boltfall.Game.Progress;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Progress;

public class AudioAndSettingsTests
{
    /// <summary>
    /// Fails the test when the mixer does not know the parameter, so a wrong name cannot pass as a
    /// level of 0 dB.
    /// </summary>
    private static float Db(string parameter)
    {
        Assert.True(AudioManager.instance!.MainMixer.TryGetFloat(parameter, out var db));
        return db;
    }

    [Fact]
    public void First_start_switches_everything_on_and_both_groups_play_at_full_volume()
    {
        using var game = new TestGame();
        game.RunUntilScene(GameScenes.Menu);
        game.Host.Step();

        // The default of -1 is neither on nor off, so an absent key fails here instead of passing
        // as a stored value.
        Assert.Equal(1, PrefStore.GetInt("SFX", -1));
        Assert.Equal(1, PrefStore.GetInt("MUSIC", -1));
        Assert.Equal(1, PrefStore.GetInt("VIBRATION", -1));
        Assert.Equal(0f, Db(AudioManager.SfxVolume));
        Assert.Equal(0f, Db(AudioManager.MusicVolume));
        var music = game.Get<AudioSource>("Music");
        Assert.True(music.IsPlaying);
        Assert.True(music.Loop);
        Assert.Equal(AudioManager.MusicVolume, music.OutputGroup!.VolumeParameter);
    }

    /// <summary>
    /// The face is a field name taken with nameof, so a rename breaks the build rather than the
    /// reflection lookup. Vibration and hole markers have no mixer parameter, hence the null.
    /// </summary>
    public static TheoryData<string, string, string, string?> Switches => new()
    {
        // key, toggle button, face of the handler, mixer parameter
        { "SFX", "SoundToggle", nameof(SettingHandler.SoundImg), AudioManager.SfxVolume },
        { "MUSIC", "MusicToggle", nameof(SettingHandler.MusicImg), AudioManager.MusicVolume },
        { "VIBRATION", "VibrationToggle", nameof(SettingHandler.VibrationImg), null },
        { "HOLEMARKERS", "MarkersToggle", nameof(SettingHandler.HoleMarkersImg), null },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_stored_off_shows_off_and_its_first_press_turns_it_on(string key, string toggle, string face, string? parameter)
    {
        // The preferences are written before the game exists, so the start finds the switch
        // already at 0 and has to leave it there.
        var folder = TestGame.FolderWithPrefs(db =>
        {
            db.SetInt("SETAUDIO", 1);
            db.SetInt(key, 0);
        });
        using var game = new TestGame(GameScenes.Menu, folder);
        game.Host.Step();
        var handler = SettingHandler.Instance!;
        // GetField without flags finds public members, so a face field that stopped being public
        // would make this line throw.
        var image = (Image)typeof(SettingHandler).GetField(face)!.GetValue(handler)!;

        Assert.Same(handler.OffImg, image.OverrideSprite);
        if (parameter is not null)
            Assert.Equal(AudioManager.OffDb, Db(parameter));

        // The panel is opened first, because the toggle buttons sit on it.
        game.Click("SettingsBtn");
        game.Click(toggle);

        Assert.Equal(1, PrefStore.GetInt(key, -1));
        Assert.Same(handler.OnImg, image.OverrideSprite);
        if (parameter is not null)
            Assert.Equal(AudioManager.OnDb, Db(parameter));
    }

    [Theory]
    [MemberData(nameof(Switches))]
    public void Switches_persist_across_a_restart(string key, string toggle, string face, string? parameter)
    {
        var first = new TestGame();
        first.RunUntilScene(GameScenes.Menu);
        first.Click("SettingsBtn");
        // A fresh start has the switch on, so one press must store 0.
        first.Click(toggle);
        Assert.Equal(0, PrefStore.GetInt(key, -1));
        if (parameter is not null)
            Assert.Equal(AudioManager.OffDb, Db(parameter));

        using var second = first.Relaunch();
        second.RunUntilScene(GameScenes.Menu);
        second.Host.Step();
        // The handler is looked up again after the relaunch, since the second run has its own.
        var image = (Image)typeof(SettingHandler).GetField(face)!.GetValue(SettingHandler.Instance)!;

        Assert.Equal(0, PrefStore.GetInt(key, -1));
        Assert.Same(SettingHandler.Instance!.OffImg, image.OverrideSprite);
        if (parameter is not null)
            Assert.Equal(AudioManager.OffDb, Db(parameter));
    }

    [Fact]
    public void Toggling_music_twice_leaves_it_on()
    {
        using var game = new TestGame(GameScenes.Menu);
        game.Host.Step();
        SettingHandler.Instance!.Music();
        SettingHandler.Instance.Music();
        Assert.Equal(1, PrefStore.GetInt("MUSIC", -1));
        Assert.Equal(0f, Db(AudioManager.MusicVolume));
        Assert.True(SettingHandler.IsMusic);
    }

    [Fact]
    public void An_effect_cuts_off_the_one_before_but_not_an_outcome_sound_on_source_one()
    {
        using var game = new TestGame(GameScenes.Menu);
        game.Host.Step();
        var audio = AudioManager.instance!;
        var ordinary = audio.SfxSources[0];
        var outcome = audio.SfxSources[1];

        audio.PlaySfx(GameSounds.Drill);
        audio.PlaySfxOnSource(GameSounds.LevelComplete, 1);
        // Counted after the drill has started, so the difference checked below is the click's stop
        // alone.
        int stops = ordinary.StopCount;
        game.Click("SettingsBtn");

        Assert.Same(GameSounds.ButtonClick, ordinary.Clip);
        Assert.Equal(stops + 1, ordinary.StopCount);
        Assert.True(ordinary.IsPlaying);
        Assert.Same(GameSounds.LevelComplete, outcome.Clip);
        Assert.True(outcome.IsPlaying);
        // Source 1 is held to a total of one stop, although another effect was played after its
        // own.
        Assert.Equal(1, outcome.StopCount);
    }

    /// <summary>
    /// One panel serves both scenes; the scene decides its title and whether the pause controls
    /// show.
    /// </summary>
    [Theory]
    [InlineData(GameScenes.Menu, "SettingsBtn", "SETTING", false)]
    [InlineData(GameScenes.Level, "PauseMenuBtn", "PAUSE", true)]
    public void The_panel_opens_as_settings_in_the_menu_and_as_pause_in_the_level(int scene, string opener, string title, bool pauseControls)
    {
        using var game = new TestGame(scene);
        game.Host.Step();
        Assert.False(game.Find("SettingPannel").ActiveSelf);

        game.Click(opener);

        var handler = SettingHandler.Instance!;
        Assert.True(handler.SettingPannel!.ActiveInHierarchy);
        Assert.Equal(title, handler.HeaderTxt!.Text);
        Assert.Equal(pauseControls, handler.PauseBtn!.ActiveInHierarchy);
        game.Click("Close");
        Assert.False(handler.SettingPannel.ActiveSelf);
    }

    [Theory]
    [InlineData("RestartBtn", GameScenes.Level)]
    [InlineData("HomeBtn", GameScenes.Menu)]
    public void Pause_controls_leave_the_level_through_the_loading_panel(string control, int target)
    {
        using var game = new TestGame(GameScenes.Level);
        game.Host.Step();
        game.Click("PauseMenuBtn");
        game.Click(control);

        Assert.True(game.Find("LoadingPannel").ActiveInHierarchy);
        var (scene, seconds) = game.RunUntilNextLoad();
        Assert.Equal(target, scene);
        // The load is due 5 seconds after the press. The lower bound forgives rounding, and the
        // upper one allows 1.5 / 60 = 0.025 seconds, one and a half steps of a sixtieth.
        Assert.InRange(seconds, 5.0 - 1e-6, 5.0 + 1.5 / 60);
    }

    [Fact]
    public void Every_effect_is_short_audible_and_below_full_scale()
    {
        foreach (var clip in GameSounds.All)
        {
            var s = clip.Samples;
            float peak = s.Max(MathF.Abs);
            Assert.InRange(peak, 0.3f, 0.95f);
            // Needs its own check, because LINQ's Max ranks NaN below the numbers and the peak
            // would not reveal it.
            Assert.DoesNotContain(s, float.IsNaN);
            Assert.InRange(clip.Length, 0.02f, 2f);
            // A clip that begins or ends far from zero is heard as a click, so both edges are held
            // near silence, the end more tightly.
            Assert.InRange(MathF.Abs(s[0]), 0f, 0.05f);
            Assert.InRange(MathF.Abs(s[^1]), 0f, 0.01f);
        }
    }
}
