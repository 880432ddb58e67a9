using Boltfall.Engine.Core;

namespace Boltfall.Game.Ads;

/// <summary>What the splash scene builder calls to create the ad objects that live for the whole run.</summary>
public static class AdsSetup
{
    /// <summary>
    /// Creates the facade's object (with its prompt and the analytics start-up) and, on a child
    /// object so that it lives exactly as long as the facade, the network controller. A second
    /// call in the same run yields a duplicate that removes itself. With
    /// <paramref name="promptAfterFirstFrame"/> the prompt is built in the frame after the first.
    /// </summary>
    public static AdsController CreatePersistentObjects(AdSettings settings, bool promptAfterFirstFrame = false)
    {
        var root = new SceneObject("AdsController");
        var services = GameServices.Of(root.Runtime);
        var facade = root.AddComponent<AdsController>();
        facade.Services = services;
        facade.testMode = settings.TestMode;
        // Started once per run, with the objects that live for the run.
        root.AddComponent<FirebaseAnalytics>();

        var admobObject = new SceneObject("AdmobController", root.Transform);
        var admob = admobObject.AddComponent<AdmobController>();
        admob.Services = services;
        admob.bannerID = settings.BannerId;
        admob.interstitialID = settings.InterstitialId;
        admob.rewardedID = settings.RewardedId;
        admob.AppOpenID = settings.AppOpenId;
        admob.banneryAdType = settings.BannerType;
        admob.bannerAdPosition = [.. settings.BannerPositions];
        admob.AdBreak = AdBreakPanelBuilder.Build;
        facade.admobController = admob;

        if (promptAfterFirstFrame)
            root.AddComponent<DeferredRewardedPrompt>().Facade = facade;
        else
            RewardedPromptBuilder.Build(facade, root.Transform);
        return facade;
    }
}
