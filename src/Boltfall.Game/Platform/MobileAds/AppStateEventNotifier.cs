namespace Boltfall.Game.Platform.MobileAds;

/// <summary>Reports the application going to the background and coming back to the foreground.</summary>
public static class AppStateEventNotifier
{
    public static event Action<AppState> AppStateChanged
    {
        add => SimulatedAdNetwork.Current.AddAppStateHandler(value);
        remove => SimulatedAdNetwork.Current.RemoveAppStateHandler(value);
    }
}
