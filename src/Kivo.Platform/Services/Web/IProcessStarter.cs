using System.Diagnostics;

namespace Kivo.Platform.Services;

/// <summary>Starts a program (replaceable in tests so nothing is really launched).</summary>
public interface IProcessStarter
{
    void Start(ProcessStartInfo startInfo);
}

public sealed class SystemProcessStarter : IProcessStarter
{
    public static readonly SystemProcessStarter Instance = new();

    public void Start(ProcessStartInfo startInfo)
    {
        using Process? process = Process.Start(startInfo);
    }
}
