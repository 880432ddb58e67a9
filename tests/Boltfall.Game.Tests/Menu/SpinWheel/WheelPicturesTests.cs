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
        _ = kept.Hub.Pixels;
        _ = gone.Face(WheelLayout.SegmentCount, WheelLayout.FirstSegmentStart).Pixels;

        leaving.Game.Click("PlayBtn");
        leaving.Game.RunUntilScene(GameScenes.Level);

        Assert.False(gone.Face(WheelLayout.SegmentCount, WheelLayout.FirstSegmentStart).IsDrawn);
        Assert.True(face.IsDrawn);
        Assert.True(kept.Hub.IsDrawn);
        Assert.Equal(picture, face.Pixels);
    }
}
