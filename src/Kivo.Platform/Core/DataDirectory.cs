namespace Kivo.Platform;

/// <summary>
/// The persistent data directory: the save, the log and the local services' files live here.
/// Chosen by --data-dir, else KIVO_DATA_DIR, else $XDG_DATA_HOME/kivo, else ~/.local/share/kivo.
/// </summary>
public sealed class DataDirectory
{
    public DataDirectory(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("The data directory path is empty.", nameof(path));
        Path = System.IO.Path.GetFullPath(path);
    }

    /// <summary>Absolute path, without a trailing separator.</summary>
    public string Path { get; }

    /// <summary>The path of a file inside the directory; the directory is created when missing.</summary>
    public string File(string name)
    {
        Directory.CreateDirectory(Path);
        return System.IO.Path.Combine(Path, name);
    }

    /// <param name="commandLineDir">The --data-dir value, if any.</param>
    /// <param name="environment">Reads an environment variable (the process environment by default).</param>
    public static DataDirectory Resolve(string? commandLineDir = null, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        if (!string.IsNullOrWhiteSpace(commandLineDir)) return new DataDirectory(commandLineDir);
        string? fromEnv = environment("KIVO_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(fromEnv)) return new DataDirectory(fromEnv);
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg)) return new DataDirectory(System.IO.Path.Combine(xdg, "kivo"));
        string? home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return new DataDirectory(System.IO.Path.Combine(home, ".local", "share", "kivo"));
    }

    public override string ToString() => Path;
}
