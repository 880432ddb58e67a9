namespace Boltfall.Game.Platform.MobileAds;

/// <summary>What the network says about one response: its identifier, adapter and latency.</summary>
public sealed class ResponseInfo(string responseId, string adUnitId, int latencyMs)
{
    public const string Adapter = "BoltfallSimulatedAdapter";

    public string ResponseId { get; } = responseId;
    public string AdUnitId { get; } = adUnitId;
    public int LatencyMs { get; } = latencyMs;

    public override string ToString() =>
        $"{{ \"Response ID\": \"{ResponseId}\", \"Ad Unit\": \"{AdUnitId}\", \"Adapter\": \"{Adapter}\", \"Latency\": {LatencyMs} }}";
}
