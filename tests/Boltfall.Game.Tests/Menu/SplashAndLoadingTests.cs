/*
 * Follows the game from its first frame through the splash, the loading panel, the menu and a
 * level, stepping a headless TestGame. Stored preferences are seeded through a folder or read back
 * through PrefStore. Host.Step moves one frame, Host.Advance moves a span of time, and
 * RunUntilNextLoad returns the scene loaded next with the seconds it took. Most timing checks
 * allow one and a half sixtieths of a second for the frame in which the load lands.
 */
using Boltfall.Engine.Storage;
using Boltfall.Engine.UI;
using Boltfall.Game.Content.Sound;
using Boltfall.Game.Content.Sound.Music;
using Boltfall.Game.Menu.Loading;
using Boltfall.Game.Progress;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Menu;

public class SplashAndLoadingTests
{
    [Fact]
    public void First_start_writes_the_audio_defaults_and_the_menu_loads_three_seconds_after_the_splash_starts()
    {
        using var game = new TestGame();
        Assert.False(PrefStore.HasKey("SETAUDIO"));
        game.Host.Step();
        Assert.Equal(GameScenes.Splash, game.SceneIndex);
        foreach (var key in new[] { "SETAUDIO", "MUSIC", "SFX", "VIBRATION" })
            Assert.Equal(1, PrefStore.GetInt(key, -1));

        var (scene, seconds) = game.RunUntilNextLoad();

        Assert.Equal(GameScenes.Menu, scene);
        // The load may come up to 0.025 seconds late, but early only by rounding error.
        Assert.InRange(seconds, 3.0 - 1e-6, 3.0 + 1.5 / 60);
    }

    [Fact]
    public void The_splash_opens_on_its_ground_and_title_and_its_pictures_fade_in_once_drawn_after_the_first_frame()
    {
        using var game = new TestGame();
        game.Host.Step();
        string[] pictures = ["Background", "Glow", "Logo", "Vignette"];
        var images = pictures.Select(n => game.Find(n).GetComponent<Image>()!).ToList();
        Assert.All(images, i => Assert.True(i.Sprite is null && i.Color.A == 0, i.SceneObject.Name + " drawn in the first frame"));
        Assert.Equal("Boltfall", game.Find("Title").GetComponent<TextLabel>()!.Text);

        // The drawing starts after the first frame, on workers: waited for without advancing the splash.
        game.Host.Step();
        // The components are fetched after the second step, and their PictureDrawn flags tell when
        // the workers are done.
        var fades = pictures.Select(n => game.Find(n).GetComponent<FadeInWhenDrawn>()!).ToList();
        Assert.True(SpinWait.SpinUntil(() => fades.All(f => f.PictureDrawn), TimeSpan.FromMinutes(2)), "timed out: the splash's pictures were not drawn in 2 minutes");
        game.Host.Step();
        // One frame after drawing, the alpha must still be under 64: a picture that popped in at
        // full strength would fail here.
        Assert.All(images, i => Assert.True(i.Sprite is not null && i.Color.A < 64, i.SceneObject.Name + " did not start its fade from clear"));
        for (int i = 0; i < 30; i++)
            game.Host.Step();
        // The indexes follow the pictures array: 2 is the logo, which ends opaque, and 1 is the
        // glow, whose fade ends at 110 instead of 255.
        Assert.Equal(255, images[2].Color.A);
        Assert.Equal(110, images[1].Color.A);
    }

    [Fact]
    public void A_later_start_leaves_the_stored_choices_alone()
    {
        var folder = TestGame.FolderWithPrefs(db =>
        {
            // SETAUDIO alone marks the defaults as written, so the missing MUSIC key must stay
            // missing after this start.
            db.SetInt("SETAUDIO", 1);
            db.SetInt("SFX", 0);
            db.SetInt("VIBRATION", 0);
        });
        using var game = new TestGame(GameScenes.Splash, folder);
        game.RunUntilScene(GameScenes.Menu);

        // The fallback of 1 differs from the stored 0, so a lost key would be noticed.
        Assert.Equal(0, PrefStore.GetInt("SFX", 1));
        Assert.Equal(0, PrefStore.GetInt("VIBRATION", 1));
        Assert.False(PrefStore.HasKey("MUSIC"));
    }

    /// <summary>
    /// An ad request lengthens the wait by a tenth of a second, whether the scene is given by index
    /// or by name.
    /// </summary>
    [Theory]
    [InlineData(false, false, 5.0)]
    [InlineData(true, false, 5.1)]
    [InlineData(false, true, 5.0)]
    [InlineData(true, true, 5.1)]
    public void A_load_shows_the_panel_fills_for_its_time_then_replaces_the_scene(bool showAd, bool byName, double expected)
    {
        using var game = new TestGame(GameScenes.Menu);
        game.Host.Step();
        var loading = LoadingHandler.Instance!;
        Assert.False(loading.LoadingPannel!.ActiveSelf);

        if (byName)
            loading.ShowLoading("Level", showAd, 5f);
        else
            loading.ShowLoading(GameScenes.Level, showAd, 5f);

        Assert.True(loading.LoadingPannel.ActiveInHierarchy);
        // Stops just short of the five seconds to show that the old scene is still there. The
        // remaining seconds are added to 4.9 below: with an ad, about 0.2 more gives 5.1.
        game.Host.Advance(4.9f);
        Assert.Equal(GameScenes.Menu, game.SceneIndex);
        var (scene, seconds) = game.RunUntilNextLoad();
        Assert.Equal(GameScenes.Level, scene);
        Assert.InRange(seconds + 4.9, expected - 1.5 / 60, expected + 1.5 / 60);
    }

    [Fact]
    public void Play_opens_the_level_and_home_from_the_pause_panel_returns_to_the_menu_both_through_the_loading_panel()
    {
        using var game = new TestGame(GameScenes.Menu);
        game.Host.Step();
        game.Click("PlayBtn");
        Assert.True(game.Find("LoadingPannel").ActiveInHierarchy);
        Assert.Equal(GameScenes.Level, game.RunUntilNextLoad().Scene);

        // The new scene needs a frame before its objects are looked up and clicked.
        game.Host.Step();
        Assert.Equal("BackBoard", game.Find("BackBoard").Tag);
        game.Click("PauseMenuBtn");
        game.Click("HomeBtn");
        Assert.True(game.Find("LoadingPannel").ActiveInHierarchy);
        Assert.Equal(GameScenes.Menu, game.RunUntilNextLoad().Scene);
    }

    [Theory]
    [InlineData(GameScenes.Splash)]
    [InlineData(GameScenes.Menu)]
    [InlineData(GameScenes.Level)]
    public void Every_scene_has_a_camera_at_minus_ten_and_audio_with_two_effect_sources(int scene)
    {
        using var game = new TestGame(scene);
        game.Host.Step();

        var camera = game.Runtime.MainCamera!;
        Assert.Equal(-10f, camera.Transform.Position.Z);
        var audio = AudioManager.instance!;
        Assert.Equal(2, audio.SfxSources.Length);
        Assert.True(game.Get<Engine.Audio.AudioSource>("Music").IsPlaying);
        Assert.NotNull(game.Find("Canvas").GetComponent<Canvas>());
    }

    [Fact]
    public void The_splash_plays_the_menu_theme_from_its_first_frame_as_a_stream()
    {
        using var game = new TestGame(GameScenes.Splash);
        game.Host.Step();
        var music = game.Get<Engine.Audio.AudioSource>("Music");
        Assert.True(music.IsPlaying);
        // The source must hold the very clip that Theme returns, not an equal one.
        Assert.Same(GameSounds.Theme(MusicTheme.Menu), music.Clip);
        Assert.True(music.Loop);
        // Nothing to make before it plays: the samples come from the stream as the device asks.
        Assert.True(music.Clip!.IsStreamed);
        Assert.Empty(music.Clip.Samples);
    }
}
