/*
 * Runs a level on a headless host, looks up the live audio source named Music, and checks its
 * clip, stream and loudness while scenes reload and a full-screen ad opens and closes. A source
 * found before a scene load is not the one that plays after it, so the tests look it up again
 * after leaving a scene and compare the two. Changes of scene are judged by Gain and StreamId, the
 * lowering under an ad by Volume. Time moves only as the tests advance the host, so the waits are
 * written in terms of the game's own fade and glide lengths.
 */
using Boltfall.Engine.Audio;
using Boltfall.Game.Content.Sound;
using Boltfall.Game.Content.Sound.Music;
using Boltfall.Game.Game;
using Boltfall.Game.Platform.MobileAds;
using Boltfall.Game.Progress;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Content.Sound;

/// <summary>Which theme plays where, how it goes on across scene loads, and how it gives way to ads.</summary>
public class SoundtrackTests
{
    /// <summary>
    /// Single also checks the scene: it throws when no live Music source exists or when two play at
    /// once. Destroyed sources are skipped.
    /// </summary>
    private static AudioSource Music(LevelRun run) =>
        run.Runtime.AllComponents.OfType<AudioSource>().Single(s => s.SceneObject.Name == "Music" && !s.IsDestroyed);

    [Theory]
    [InlineData(0, MusicTheme.Light)]
    [InlineData(1, MusicTheme.Warm)]
    [InlineData(2, MusicTheme.Dark)]
    public void Each_mode_s_levels_play_its_own_theme(int mode, MusicTheme theme)
    {
        using var run = new LevelRun(mode, 1);
        var music = Music(run);
        Assert.True(music.IsPlaying);
        Assert.Same(GameSounds.Theme(theme), music.Clip);
    }

    /// <summary>
    /// Compares scene instances, not indexes, so a retry that loads the same scene again still
    /// counts as a change. The extra step gives the new scene a frame before it is inspected.
    /// </summary>
    private static void LeaveAndWait(LevelRun run, Action leave)
    {
        var before = run.Runtime.ActiveScene;
        leave();
        Assert.True(run.Host.RunUntil(() => !ReferenceEquals(run.Runtime.ActiveScene, before), 10f), "no scene loaded");
        run.Host.Step();
    }

    [Fact]
    public void A_retry_goes_on_with_the_theme_but_the_menu_s_theme_fades_in_from_silence()
    {
        using var run = new LevelRun(1, 1);
        run.Host.Advance(2f);
        var first = Music(run);
        Assert.Equal(SceneBasics.MusicVolume, first.Gain, 3);

        LeaveAndWait(run, () => GameHandler.Instance!.Retry());
        var again = Music(run);
        Assert.NotSame(first, again);
        Assert.Same(first.Clip, again.Clip);
        Assert.True(again.ContinuesStream);
        // The same stream id on a new source shows that the music went on where it was, not that
        // the same clip began again.
        Assert.Equal(first.StreamId, again.StreamId);
        Assert.Equal(SceneBasics.MusicVolume, again.Gain, 3);

        LeaveAndWait(run, () => GameHandler.Instance!.Home());
        var menu = Music(run);
        Assert.Same(GameSounds.Theme(MusicTheme.Menu), menu.Clip);
        Assert.False(menu.ContinuesStream);
        Assert.NotEqual(again.StreamId, menu.StreamId);
        Assert.InRange(menu.Gain, 0f, SceneBasics.MusicVolume * 0.1f);
        run.Host.Advance(SceneBasics.MusicFadeIn / 2);
        // Half the fade should give about half the volume; the band of 0.3 to 0.7 leaves room for
        // the frames already run since the load.
        Assert.InRange(menu.Gain, SceneBasics.MusicVolume * 0.3f, SceneBasics.MusicVolume * 0.7f);
        run.Host.Advance(SceneBasics.MusicFadeIn);
        Assert.Equal(SceneBasics.MusicVolume, menu.Gain, 3);
    }

    [Fact]
    public void Under_a_full_screen_ad_the_music_is_lowered_and_comes_back_after_it()
    {
        using var run = new LevelRun(0, 1, online: true);
        run.Host.Advance(1.1f);
        var music = Music(run);
        InterstitialAd? ad = null;
        InterstitialAd.Load(SimulatedAdNetwork.TestInterstitialUnit, new AdRequest(), (a, _) => ad = a);
        run.Host.Advance(1f);
        Assert.Equal(SceneBasics.MusicVolume, music.Volume, 3);

        ad!.Show();
        run.Host.Advance(MusicUnderAds.GlideSeconds + 0.1f);
        Assert.Equal(SceneBasics.MusicVolume * MusicUnderAds.DuckedShare, music.Volume, 3);
        Assert.True(music.IsPlaying);

        SimulatedAdNetwork.For(run.Runtime).CloseShownAd();
        run.Host.Advance(MusicUnderAds.GlideSeconds / 2);
        // Half a glide after the ad closes, the volume must lie between the two levels; the 0.01
        // margins fail a jump straight to either end.
        Assert.InRange(music.Volume, SceneBasics.MusicVolume * MusicUnderAds.DuckedShare + 0.01f, SceneBasics.MusicVolume - 0.01f);
        run.Host.Advance(MusicUnderAds.GlideSeconds);
        Assert.Equal(SceneBasics.MusicVolume, music.Volume, 3);
    }
}
