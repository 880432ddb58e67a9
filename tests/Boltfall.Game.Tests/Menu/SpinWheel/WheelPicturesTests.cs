/*
 * Checks that wheel pictures belong to one runtime: WheelArt.Of gives each of two games its own
 * set, and forgetting one set leaves the other drawn. The first test leaves a menu by its play
 * button and compares both sets. The second warms the pictures by hand and reads, from a recording
 * host, which texture uploads were prepared and then dropped.
 */
using System.Collections.Concurrent;
using Boltfall.Engine.Core;
using Boltfall.Engine.Rendering;
using Boltfall.Engine.UI;
using Boltfall.Game.Menu.SpinWheel;
using Boltfall.Game.Scenes;
using Boltfall.Game.Tests.Menu;

namespace Boltfall.Game.Tests.Menu.SpinWheel;

public class WheelPicturesTests
{
    [Fact]
    public void A_menu_that_goes_forgets_its_own_wheel_pictures_and_leaves_another_games_alone()
    {
        using var leaving = new MenuFixture(db => db.SetInt("UnlockedLevel0", 2), forgetWheelArt: true);
        using var staying = new MenuFixture(db => db.SetInt("UnlockedLevel0", 2), forgetWheelArt: true);
        var gone = WheelArt.Of(leaving.Game.Runtime);
        var kept = WheelArt.Of(staying.Game.Runtime);
        var face = kept.Face(WheelLayout.SegmentCount, WheelLayout.FirstSegmentStart);
        Assert.NotSame(gone.Face(WheelLayout.SegmentCount, WheelLayout.FirstSegmentStart), face);
        Assert.Same(face, staying.Game.Find("Wheel").GetComponent<Image>()!.Sprite);
        var picture = face.Pixels.ToArray();
        // Reading Pixels makes a picture draw itself, so both games hold drawn pictures before one
        // leaves; an undrawn face would pass the IsDrawn check below without anything being
        // forgotten.
        _ = kept.Hub.Pixels;
        _ = gone.Face(WheelLayout.SegmentCount, WheelLayout.FirstSegmentStart).Pixels;

        leaving.Game.Click("PlayBtn");
        leaving.Game.RunUntilScene(GameScenes.Level);

        Assert.False(gone.Face(WheelLayout.SegmentCount, WheelLayout.FirstSegmentStart).IsDrawn);
        Assert.True(face.IsDrawn);
        Assert.True(kept.Hub.IsDrawn);
        Assert.Equal(picture, face.Pixels);
    }

    [Fact]
    public void Wheel_pictures_drawn_ahead_get_texture_data_from_their_own_runtimes_host_and_drop_it_when_forgotten()
    {
        var host = new RecordingHost();
        var shown = new Runtime { UploadPreparer = host };
        var art = WheelArt.Of(shown);
        // Another game in the process warms its own pictures, with no host of its own.
        SpinWheelPanelBuilder.WarmArt(WheelArt.Of(new Runtime()));
        Assert.Empty(host.Calls);

        SpinWheelPanelBuilder.WarmArt(art);
        // The snapshot is taken before forgetting, so its length marks where the drops begin in
        // the queue.
        var prepared = host.Calls.ToArray();
        art.ForgetUnshown();

        Assert.Contains("prepare wheel/face", prepared);
        Assert.All(prepared, c => Assert.StartsWith("prepare wheel/", c));
        // Turns "prepare wheel/face" into "drop wheel/face" and sorts both sides, so drops may
        // come in another order but must match the prepares one for one.
        Assert.Equal(prepared.Select(c => c.Replace("prepare", "drop")).Order(), host.Calls.Skip(prepared.Length).Order());
    }

    private sealed class RecordingHost : IUploadPreparer
    {
        public ConcurrentQueue<string> Calls { get; } = new();

        public void Prepare(Sprite sprite) => Calls.Enqueue("prepare " + sprite.Name);

        public void Drop(Sprite sprite) => Calls.Enqueue("drop " + sprite.Name);
    }
}
