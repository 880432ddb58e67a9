namespace Boltfall.Game.Platform.MobileAds;

/// <summary>The ad SDK's entry points: initialisation and the main-thread event switch.</summary>
public static class MobileAds
{
    /// <summary>
    /// When true, every ad event (loads, rewards, closes, failures, application state) is queued
    /// and raised from the frame loop; otherwise it is raised at the moment the network produces it.
    /// </summary>
    public static bool RaiseAdEventsOnMainThread
    {
        get => SimulatedAdNetwork.Current.RaiseEventsOnMainThread;
        set => SimulatedAdNetwork.Current.RaiseEventsOnMainThread = value;
    }

    /// <summary>Starts the SDK; the callback runs once the adapters are ready.</summary>
    public static void Initialize(Action<InitializationStatus> initCompleteAction) =>
        SimulatedAdNetwork.Current.Initialize(initCompleteAction);
}
