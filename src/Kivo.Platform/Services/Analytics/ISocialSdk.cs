namespace Kivo.Platform.Services;

/// <summary>The social SDK that carries the game's app events.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }

    /// <summary>Starts the SDK; the callback runs later, on the main thread, once it is ready.</summary>
    void Init(Action? onInitComplete);

    /// <summary>Tells the SDK the app came to the foreground.</summary>
    void ActivateApp();

    /// <summary>Logs an app event with an optional value to sum and its parameters.</summary>
    void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object?> parameters);
}
