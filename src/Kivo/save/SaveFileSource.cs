namespace Kivo;

/// <summary>
/// Finds out what stands at the save's place and reads its bytes, refusing, with a reason a person
/// understands, whatever is not a plain file of a sensible size: a link to nowhere, a directory, a pipe or
/// a device. Nothing here ever waits for another program.
/// </summary>
internal static class SaveFileSource
{
    /// <summary>Far above any real save (a few kilobytes); a larger file is not one of ours.</summary>
    public const long MaximumLength = 16 * 1024 * 1024;

    /// <summary>Whether anything at all stands at the path: a file, a link (even to nowhere) or a directory.</summary>
    public static bool IsPresent(string path) => File.Exists(path) || Directory.Exists(path);

    /// <summary>Whether the entry at the path is a directory itself rather than a file or a link.</summary>
    public static bool IsDirectory(string path) => Directory.Exists(path) && new FileInfo(path).LinkTarget == null;

    /// <exception cref="SaveFileFormatException">The entry is not a plain file that can be read.</exception>
    public static byte[] ReadAllBytes(string path)
    {
        if (Directory.Exists(path)) throw new SaveFileFormatException("the save's place holds a directory, not a file");
        FileSystemInfo target = new FileInfo(path);
        if (target.LinkTarget != null)
        {
            target = File.ResolveLinkTarget(path, returnFinalTarget: true) ?? target;
            if (!target.Exists) throw new SaveFileFormatException($"the save file links to {target.FullName}, which does not exist");
        }
        // Pipes, sockets and devices report no length, and opening a pipe would wait for a writer, so
        // an entry without bytes is refused before it is opened; an empty file is not a save either.
        long length = target is FileInfo file ? file.Length : 0;
        if (length == 0) throw new SaveFileFormatException("the save file is empty or is not a plain file");
        if (length > MaximumLength) throw new SaveFileFormatException($"the save file is far too large ({length} bytes)");
        return File.ReadAllBytes(path);
    }
}
