namespace Boltfall.Windowing;

/// <summary>A window that could not be opened: what failed and the system's own words for it.</summary>
public sealed record WindowFailure(WindowFailureKind Kind, string Detail);
