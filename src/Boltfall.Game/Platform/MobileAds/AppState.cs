namespace Boltfall.Game.Platform.MobileAds;

/// <summary>Whether the application is in front of the user.</summary>
public enum AppState
{
    Foreground,
    Background,
}
