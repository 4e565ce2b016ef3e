using Kivo.Platform.Services;

namespace Kivo.Platform.Tests.Services;

public class ServiceFileTests
{
    sealed class Data
    {
        public int Count { get; set; }
    }

    [Fact]
    public void Writes_replace_the_file_and_leave_no_temporary_files_behind()
    {
        using var f = new ServiceFixture();
        string path = f.Dir.File("state.json");
        ServiceFile.WriteJson(path, new Data { Count = 1 });
        ServiceFile.WriteJson(path, new Data { Count = 2 });
        Assert.Equal(2, ServiceFile.ReadJson<Data>(path)!.Count);
        Assert.Equal(new[] { "state.json" }, Directory.GetFiles(f.Dir.Path).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("{\"count\": ")]
    [InlineData("[1, 2]")]
    [InlineData("null")]
    [InlineData("{\"count\": \"three\"}")]
    public void A_broken_file_is_kept_aside_under_a_new_name_and_reads_as_missing(string content)
    {
        using var f = new ServiceFixture();
        string path = f.Dir.File("state.json");
        File.WriteAllText(path, content);
        using var log = Log.Capture();
        Assert.Null(ServiceFile.ReadJson<Data>(path));
        Assert.False(File.Exists(path));
        string aside = Assert.Single(f.FilesNamed("state.json.broken-"));
        Assert.Equal(content, File.ReadAllText(Path.Combine(f.Dir.Path, aside)));
        Assert.Single(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_missing_file_reads_as_missing_without_a_log_line()
    {
        using var f = new ServiceFixture();
        using var log = Log.Capture();
        Assert.Null(ServiceFile.ReadJson<Data>(f.Dir.File("nothing.json")));
        Assert.Empty(log.Lines);
    }
}
