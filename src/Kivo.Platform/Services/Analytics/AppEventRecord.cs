namespace Kivo.Platform.Services;

/// <summary>One line of a local analytics outbox file. A value, so queueing one allocates nothing.</summary>
public readonly record struct AppEventRecord(long UtcTicks, string Service, string Name, float? ValueToSum,
    IReadOnlyDictionary<string, object?> Parameters);
