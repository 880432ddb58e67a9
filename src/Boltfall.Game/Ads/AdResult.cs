namespace Boltfall.Game.Ads;

/// <summary>Outcome of a rewarded ad.</summary>
public enum AdResult
{
    SUCCSSEFUL = 0,
    FAILD = 1,
}
