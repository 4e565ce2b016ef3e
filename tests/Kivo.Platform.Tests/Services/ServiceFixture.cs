using Kivo.Platform.Services;

namespace Kivo.Platform.Tests.Services;

/// <summary>A world with its service dispatcher and a fresh data directory that is deleted afterwards.</summary>
public sealed class ServiceFixture : IDisposable
{
    public ServiceFixture()
    {
        Dir = new DataDirectory(Path.Combine(Path.GetTempPath(), "kivo-services-" + Guid.NewGuid().ToString("N")));
        Dispatcher = ServiceDispatcher.For(World);
    }

    public World World { get; } = new();
    public DataDirectory Dir { get; }
    public ServiceDispatcher Dispatcher { get; }

    /// <summary>Runs frames of 1/60 s covering the given real seconds.</summary>
    public void RunSeconds(double seconds) => World.RunFrames((int)Math.Ceiling(seconds * 60) + 1);

    public string[] FilesNamed(string prefix) =>
        Flushed() && Directory.Exists(Dir.Path) ? Directory.GetFiles(Dir.Path, prefix + "*").Select(p => Path.GetFileName(p)).ToArray() : Array.Empty<string>();

    static bool Flushed()
    {
        BackgroundFileWriter.Shared.Flush();
        return true;
    }

    public void Dispose()
    {
        // The services' files are written on their own thread: let them land before the directory goes.
        BackgroundFileWriter.Shared.Flush();
        if (Directory.Exists(Dir.Path)) Directory.Delete(Dir.Path, recursive: true);
    }
}
