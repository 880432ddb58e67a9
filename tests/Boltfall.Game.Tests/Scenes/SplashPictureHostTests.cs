/*
 * Runs two games in one process, only one of which has an upload preparer, and checks that the
 * splash pictures of that game alone reach it. Both games are stepped until drawing starts, then
 * the test waits for the workers.
 */
using System.Collections.Concurrent;
using Boltfall.Engine.Rendering;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Harness;

namespace Boltfall.Game.Tests.Scenes;

public class SplashPictureHostTests
{
    [Fact]
    public void The_splash_has_its_pictures_prepared_by_its_own_runtimes_host_and_not_by_another_games()
    {
        var window = new RecordingHost();
        using var shown = new TestGame();
        // Set before the first step, because drawing starts after it.
        shown.Runtime.UploadPreparer = window;
        // A second game in the process, as the tests and the forge run them: its pictures stay pixels.
        using var headless = new TestGame();
        string[] pictures = ["Background", "Glow", "Logo", "Vignette"];

        // The drawing starts after the first frame, on workers.
        foreach (var game in (TestGame[])[shown, headless])
        {
            game.Host.Step();
            game.Host.Step();
        }
        // The wait covers both games: until the headless one has drawn too, a missing call from it
        // would prove nothing.
        var fades = new[] { shown, headless }.SelectMany(g => pictures.Select(n => g.Find(n).GetComponent<FadeInWhenDrawn>()!)).ToList();
        Assert.True(SpinWait.SpinUntil(() => fades.All(f => f.PictureDrawn), TimeSpan.FromMinutes(2)), "timed out: the splash's pictures were not drawn in 2 minutes");

        // Both games use the same four names, so pictures from the second would raise this count
        // to 8.
        Assert.Equal(pictures.Length, window.Prepared.Count);
        Assert.Equal(pictures.Length, window.Prepared.Distinct().Count());
    }

    private sealed class RecordingHost : IUploadPreparer
    {
        public ConcurrentQueue<string> Prepared { get; } = new();

        public void Prepare(Sprite sprite) => Prepared.Enqueue(sprite.Name);

        public void Drop(Sprite sprite) => throw new InvalidOperationException("The splash forgets no picture.");
    }
}
