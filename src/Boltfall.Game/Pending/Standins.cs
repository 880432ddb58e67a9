// Temporary stand-ins for types that land from other branches; removed at merge.
#pragma warning disable
namespace Boltfall.Game.Ads
{
    public enum AdType { BANNER, INTERSTITIAL, REWARDED, LargeBanner }
    public enum AdNetwork { NONE, ADMOB }
    public sealed class AdmobController : Boltfall.Engine.Core.Component { public bool ShowBannerAd(int i) => false; }
    public sealed class AdsController : Boltfall.Engine.Core.Component
    {
        public delegate void OnAdSuccess();
        public static AdsController? instance;
        public AdmobController? admobController;
        public bool ShowAd(OnAdSuccess cb, string txt) { cb(); return false; }
        public bool ShowAd(AdNetwork n, AdType t) => false; public bool ShowAd(AdType t, int i) => false;
    }
}
namespace Boltfall.Game.Game
{
    public enum Wood { Plank1 }
    public sealed class WoodsData { }
}
namespace Boltfall.Game.Scenes
{
    public static class LeaderboardPanelBuilder
    {
        public static Boltfall.Engine.Core.SceneObject Build(Boltfall.Engine.Core.Transform canvas, System.Action onClose)
        {
            var o = new Boltfall.Engine.Core.SceneObject("LeaderboardPanel", canvas);
            o.SetActive(false);
            return o;
        }
    }
}
namespace Boltfall.Game.Scenes
{
    public static class LevelWorld
    {
        public static void Build(Boltfall.Game.Game.GameHandler gh) { }
    }
}
