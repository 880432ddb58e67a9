namespace Boltfall.Game.Platform.MobileAds;

/// <summary>Why an ad could not be shown (or, as <see cref="LoadAdError"/>, loaded).</summary>
public class AdError(int code, string message)
{
    public const string Domain = "com.boltfall.simulatedads";

    public int Code { get; } = code;
    public string Message { get; } = message;

    public int GetCode() => Code;

    public string GetMessage() => Message;

    public override string ToString() => $"Code: {Code}, Message: {Message}, Domain: {Domain}";
}
