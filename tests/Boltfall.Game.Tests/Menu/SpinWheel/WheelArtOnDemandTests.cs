using Boltfall.Engine.Rendering;
using Boltfall.Engine.UI;
using Boltfall.Game.Menu.SpinWheel;
using Boltfall.Game.Scenes;

namespace Boltfall.Game.Tests.Menu.SpinWheel;

[Collection(ProcessWideCollection.Name)]
public class WheelArtOnDemandTests
{
    private static Sprite Face => WheelArt.Face(WheelLayout.SegmentCount, WheelLayout.FirstSegmentStart);

    [Fact]
    public void The_wheels_unshown_pictures_go_with_the_menu_and_come_back_the_same_when_it_opens_again()
    {
        using var menu = new MenuFixture(db => db.SetInt("UnlockedLevel0", 2), forgetWheelArt: true);
        var picture = Face.Pixels.ToArray();
        Assert.Same(Face, menu.Game.Find("Wheel").GetComponent<Image>()!.Sprite);

        menu.Game.Click("PlayBtn");
        menu.Game.RunUntilScene(GameScenes.Level);
        Assert.False(Face.IsDrawn);
        Assert.False(WheelArt.Hub.IsDrawn);

        // The picture a later menu shows is drawn again, pixel for pixel.
        Assert.Equal(picture, Face.Pixels);
    }
}
