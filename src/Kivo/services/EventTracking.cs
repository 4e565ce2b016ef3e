namespace Kivo;

/// <summary>A tracker for the game's events together with the event set whose names it is given.</summary>
public sealed record EventTracking(IKivoEventTracker Tracker, IAnalyticsEvents Events);
