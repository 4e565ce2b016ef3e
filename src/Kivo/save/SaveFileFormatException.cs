namespace Kivo;

/// <summary>A save file's text is not the JSON object of a game record.</summary>
public sealed class SaveFileFormatException : Exception
{
    public SaveFileFormatException(string message) : base(message)
    {
    }

    public SaveFileFormatException(string message, Exception inner) : base(message, inner)
    {
    }
}
