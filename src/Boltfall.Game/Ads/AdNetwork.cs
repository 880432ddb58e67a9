namespace Boltfall.Game.Ads;

public enum AdNetwork
{
    /// <summary>A network the game does not integrate: requests to it show nothing.</summary>
    UNINTEGRATED = 0,

    /// <summary>The integrated network, driven by <see cref="AdmobController"/>.</summary>
    ADMOB = 1,
}
