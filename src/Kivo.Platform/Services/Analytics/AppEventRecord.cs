namespace Kivo.Platform.Services;

/// <summary>One line of a local analytics outbox file.</summary>
public sealed record AppEventRecord(long UtcTicks, string Service, string Name, float? ValueToSum,
    IReadOnlyDictionary<string, object?> Parameters);
