namespace Boltfall.Game.Platform.MobileAds;

/// <summary>Why an ad request failed, with the response information of the request.</summary>
public sealed class LoadAdError(int code, string message, ResponseInfo responseInfo) : AdError(code, message)
{
    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NetworkError = 2;
    public const int NoFill = 3;

    public ResponseInfo GetResponseInfo() => responseInfo;

    public override string ToString() => base.ToString() + ", ResponseInfo: " + responseInfo;
}
