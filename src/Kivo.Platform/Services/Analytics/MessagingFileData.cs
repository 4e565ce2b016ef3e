namespace Kivo.Platform.Services;

/// <summary>The file form of this installation's messaging token.</summary>
public sealed class MessagingFileData
{
    public string Token { get; set; } = "";
}
