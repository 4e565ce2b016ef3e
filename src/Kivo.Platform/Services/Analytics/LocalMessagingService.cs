using System.Security.Cryptography;

namespace Kivo.Platform.Services;

/// <summary>
/// Push messaging offline: the installation gets one token, kept in "messaging.json"; messages
/// are handed in through <see cref="Deliver"/> (from any thread) and reach the handlers on the main thread.
/// </summary>
public sealed class LocalMessagingService : IMessagingService
{
    readonly ServiceDispatcher dispatcher;
    readonly string path;

    public LocalMessagingService(DataDirectory dataDirectory, ServiceDispatcher dispatcher)
    {
        this.dispatcher = dispatcher;
        path = dataDirectory.File("messaging.json");
    }

    public event Action<string>? TokenReceived;
    public event Action<PushMessage>? MessageReceived;

    public void Start()
    {
        MessagingFileData data = ServiceFile.ReadJson<MessagingFileData>(path) ?? new MessagingFileData();
        if (string.IsNullOrEmpty(data.Token))
        {
            data.Token = Convert.ToHexString(RandomNumberGenerator.GetBytes(20));
            ServiceFile.WriteJsonLater(path, data);
        }
        string token = data.Token;
        dispatcher.Post(() => TokenReceived?.Invoke(token));
    }

    public void Deliver(PushMessage message)
    {
        ArgumentNullException.ThrowIfNull(message);
        dispatcher.Post(() => MessageReceived?.Invoke(message));
    }
}
