namespace Kivo.Platform.Services;

/// <summary>The push messaging service: a registration token and incoming messages.</summary>
public interface IMessagingService
{
    event Action<string>? TokenReceived;
    event Action<PushMessage>? MessageReceived;

    /// <summary>Starts messaging; the token arrives later through <see cref="TokenReceived"/>.</summary>
    void Start();
}
