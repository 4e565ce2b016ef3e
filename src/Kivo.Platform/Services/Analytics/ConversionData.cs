namespace Kivo.Platform.Services;

/// <summary>What the attribution service learnt about this install.</summary>
public sealed record ConversionData(bool IsFirstLaunch, string Status);
