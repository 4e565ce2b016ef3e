namespace Kivo.Platform;

/// <summary>
/// Replaces a file so that a crash at any moment leaves either the old file or the new one, whole:
/// the new bytes go to a temporary file beside it, are flushed to the disk, and are then moved over
/// the old file in one step; then the directory itself is flushed, so the move survives a power cut.
/// </summary>
public static class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) => WriteAllBytes(path, bytes, beforeReplace: null);

    public static void WriteAllText(string path, string text) => WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <param name="beforeReplace">Runs between the flushed temporary file and the move (tests stage a crash there).</param>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, Action<string>? beforeReplace)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        string temporary = path + TemporarySuffix;
        try
        {
            using var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1, FileOptions.None);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        catch (IOException)
        {
            // A full disk: the old file is untouched, and no torn temporary is left beside it.
            TryDelete(temporary);
            throw;
        }
        beforeReplace?.Invoke(temporary);
        File.Move(temporary, path, overwrite: true);
        DirectorySync.Flush(Path.GetDirectoryName(Path.GetFullPath(path))!);
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
