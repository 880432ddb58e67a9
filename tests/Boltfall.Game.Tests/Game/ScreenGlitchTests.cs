using Boltfall.Engine.Core;
using Boltfall.Engine.Input;
using Boltfall.Game.Ads;
using Boltfall.Game.Menu.Shop;
using Boltfall.Game.Tests.Harness;
using Boltfall.Game.Tests.Menu;
using static Boltfall.Game.Tests.Focus.KeyPlay;

namespace Boltfall.Game.Tests.Game;

public class ScreenGlitchTests
{
    [Fact]
    public void The_extra_time_prompt_stands_alone_and_its_skip_gives_the_card_and_the_ring_back()
    {
        using var run = new LevelRun(0, 1, online: true);
        run.Host.Advance(1f);
        var timer = run.Game.timer!;
        timer.timeRemaining = 0.05f;
        Assert.True(run.Host.RunUntil(() => timer.RevivePannel!.ActiveSelf, 1f));
        var card = timer.RevivePannel!.Transform.Find("Panel")!.SceneObject;
        var extra = card.Transform.Find("ExtraTimeBtn")!.SceneObject.GetComponent<Boltfall.Engine.UI.Button>()!;
        run.Host.Step();
        Press(run.Host, Key.Enter);
        var prompt = AdsController.instance!.RewardedCanvas;
        Assert.True(prompt.ActiveSelf);
        run.Host.Step();
        Assert.False(card.ActiveSelf);

        Press(run.Host, Key.Escape);
        Assert.False(prompt.ActiveSelf);
        run.Host.Step();
        Assert.True(card.ActiveSelf);
        Assert.True(timer.RevivePannel.ActiveSelf);
        Assert.Same(extra, run.Runtime.Focus.Focused);
    }

    [Theory]
    [InlineData(100, new[] { false, false, false, false, false, false })]
    [InlineData(300, new[] { true, true, true, false, false, false })]
    public void A_skin_the_balance_does_not_cover_shows_a_grey_face_and_a_lock(int cash, bool[] affordable)
    {
        using var shop = new ShopFixture(record: r => r.totalCash = cash);
        shop.Open(ShopItemKind.Nut);
        shop.Game.Host.Step();
        for (int skin = 1; skin <= 6; skin++)
        {
            var mark = shop.Shop.NutsBundles[skin].Buy!.GetComponent<AffordableMark>()!;
            Assert.Equal(affordable[skin - 1], mark.Affordable);
            Assert.Equal(!affordable[skin - 1], mark.Lock!.ActiveSelf);
            Assert.Equal(affordable[skin - 1], mark.Face!.OverrideSprite is null);
        }
    }
}
