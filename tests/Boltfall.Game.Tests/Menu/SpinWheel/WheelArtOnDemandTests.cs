/*
 * Checks that the wheel's drawn pictures are released when the menu gives way to a level, and that
 * reading the face again redraws identical pixels.
 */
using Boltfall.Engine.Rendering;
using Boltfall.Engine.UI;
using Boltfall.Game.Menu.SpinWheel;
using Boltfall.Game.Scenes;

namespace Boltfall.Game.Tests.Menu.SpinWheel;

[Collection(ProcessWideCollection.Name)]
public class WheelArtOnDemandTests
{
    [Fact]
    public void The_wheels_unshown_pictures_go_with_the_menu_and_come_back_the_same_when_it_opens_again()
    {
        using var menu = new MenuFixture(db => db.SetInt("UnlockedLevel0", 2), forgetWheelArt: true);
        var art = WheelArt.Of(menu.Game.Runtime);
        var face = art.Face(WheelLayout.SegmentCount, WheelLayout.FirstSegmentStart);
        // ToArray keeps a separate copy, since the face's own pixels are released before the final
        // comparison.
        var picture = face.Pixels.ToArray();
        Assert.Same(face, menu.Game.Find("Wheel").GetComponent<Image>()!.Sprite);

        menu.Game.Click("PlayBtn");
        menu.Game.RunUntilScene(GameScenes.Level);
        Assert.False(face.IsDrawn);
        Assert.False(art.Hub.IsDrawn);

        // The picture a later menu shows is drawn again, pixel for pixel.
        Assert.Equal(picture, face.Pixels);
    }
}
