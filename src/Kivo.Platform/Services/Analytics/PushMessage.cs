namespace Kivo.Platform.Services;

/// <summary>A message of the push messaging service: its sender and its data entries.</summary>
public sealed record PushMessage(string From, IReadOnlyDictionary<string, string> Data);
