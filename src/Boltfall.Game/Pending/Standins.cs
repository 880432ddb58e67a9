// Temporary stand-ins for types that land from other branches; removed at merge.
#pragma warning disable
namespace Boltfall.Game.Progress
{
    public sealed class SaveDataFields { public int totalCash = 100; public int selectedNut; public bool[] NutsStatus = new bool[7]; public int selectedBoard; public bool[] BoardsStatus = new bool[7]; }
    public sealed class SaveSystem : Boltfall.Engine.Core.Component { public static SaveSystem? Instance; public SaveDataFields DataFields = new(); }
    public static class GameConstaint
    {
        public static int Mode_Selected { get => Boltfall.Engine.Storage.PrefStore.GetInt("ModeSelected", 0); set => Boltfall.Engine.Storage.PrefStore.SetInt("ModeSelected", value); }
        public static int Level_Selected { get => Boltfall.Engine.Storage.PrefStore.GetInt("LevelSelected", 0); set => Boltfall.Engine.Storage.PrefStore.SetInt("LevelSelected", value); }
        public static int Unlocked_Level { get => Boltfall.Engine.Storage.PrefStore.GetInt("UnlockedLevel" + Mode_Selected, 0); set => Boltfall.Engine.Storage.PrefStore.SetInt("UnlockedLevel" + Mode_Selected, value); }
        public static int Drill { get => Boltfall.Engine.Storage.PrefStore.GetInt("Drill", 0); set => Boltfall.Engine.Storage.PrefStore.SetInt("Drill", value); }
        public static int ScrewDestroy { get => Boltfall.Engine.Storage.PrefStore.GetInt("ScrewDestroy", 0); set => Boltfall.Engine.Storage.PrefStore.SetInt("ScrewDestroy", value); }
    }
    public sealed class AudioManager : Boltfall.Engine.Core.Component { public static AudioManager? instance; public void PlaySfx(Boltfall.Engine.Audio.AudioClip? c) { } public void PlaySfxOnSource(Boltfall.Engine.Audio.AudioClip? c, int i) { } }
    public sealed class SettingHandler : Boltfall.Engine.Core.Component { public static SettingHandler? Instance; public void OpenSettings(string txt, bool pause) { } }
}
namespace Boltfall.Game.Menu
{
    public sealed class LoadingHandler : Boltfall.Engine.Core.Component { public static LoadingHandler? Instance; public Boltfall.Engine.Core.SceneObject? LoadingPannel; public void ShowLoading(int i, bool ad, float t) { } public System.Collections.IEnumerator Loading(int i, bool ad, float t) { yield break; } }
}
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
namespace Boltfall.Engine.Rendering
{
    public sealed class ParticleSystem : Boltfall.Engine.Core.Component { public void Play() { } public void Stop() { } }
}
