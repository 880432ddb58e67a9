namespace Boltfall.Game.Platform.Analytics;

/// <summary>Whether the platform services the analytics SDK needs are present.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdateRequired,
    UnavailableUpdating,
    UnavailableOther,
}
