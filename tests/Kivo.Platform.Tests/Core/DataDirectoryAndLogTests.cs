using Kivo.Platform;

namespace Kivo.Platform.Tests.Core;

public class DataDirectoryAndLogTests
{
    [Theory]
    [InlineData("/tmp/cli", "/tmp/env", "/tmp/xdg", "/tmp/cli")]
    [InlineData(null, "/tmp/env", "/tmp/xdg", "/tmp/env")]
    [InlineData(null, null, "/tmp/xdg", "/tmp/xdg/kivo")]
    [InlineData(null, "", "", "/home/player/.local/share/kivo")]
    public void The_data_directory_comes_from_the_flag_then_the_environment_then_the_home(
        string? cli, string? kivoDir, string? xdg, string expected)
    {
        var env = new Dictionary<string, string?> { ["KIVO_DATA_DIR"] = kivoDir, ["XDG_DATA_HOME"] = xdg, ["HOME"] = "/home/player" };
        Assert.Equal(expected, DataDirectory.Resolve(cli, name => env.GetValueOrDefault(name)).Path);
    }

    [Fact]
    public void Captured_lines_keep_their_level_and_the_file_gets_every_line()
    {
        string dir = Path.Combine(Path.GetTempPath(), "kivo-log-" + Guid.NewGuid().ToString("N"));
        string path = Path.Combine(dir, "kivo.log");
        using (var capture = Log.Capture())
        {
            Log.OpenFile(path);
            try
            {
                Log.Info("hello");
                Log.Warning("careful");
                Log.Error("broken");
            }
            finally { Log.CloseFile(); }
            Assert.Equal(new[] { "hello" }, capture.Messages(LogLevel.Info));
            Assert.Equal(1, capture.Count(LogLevel.Warning));
            Assert.Equal(new[] { "broken" }, capture.Messages(LogLevel.Error));
        }
        string text = File.ReadAllText(path);
        Assert.Contains("[warning] careful", text);
        Assert.Contains("[error] broken", text);
        Directory.Delete(dir, true);
    }
}
