/*
 * Checks that ServiceFile writes JSON whole and reads it back with three outcomes for trouble. A
 * missing file gives null silently, a file that does not fit the type gives null and is moved
 * aside, and a file with bad entries gives the good ones and stays in place. The files lie in the
 * fixture's data directory, which goes when the fixture is disposed.
 */
using Kivo.Platform.Services;

namespace Kivo.Platform.Tests.Services;

public class ServiceFileTests
{
    sealed class Data
    {
        public int Count { get; set; }
    }

    sealed class Entry
    {
        public string Name { get; set; } = "";
        public int Count { get; set; }
    }

    /// <summary>
    /// The JSON in the test spells these names in camel case, such as "byName", so reading depends
    /// on that mapping to the properties.
    /// </summary>
    sealed class Collections
    {
        public List<Entry> Items { get; set; } = new();
        public Dictionary<string, Entry> ByName { get; set; } = new();
        public Dictionary<string, List<Entry>> Boards { get; set; } = new();
    }

    [Fact]
    public void Writes_replace_the_file_and_leave_no_temporary_files_behind()
    {
        using var f = new ServiceFixture();
        string path = f.Dir.File("state.json");
        ServiceFile.WriteJson(path, new Data { Count = 1 });
        ServiceFile.WriteJson(path, new Data { Count = 2 });
        Assert.Equal(2, ServiceFile.ReadJson<Data>(path)!.Count);
        // A leftover of either write in this directory would show up as a second name.
        Assert.Equal(new[] { "state.json" }, Directory.GetFiles(f.Dir.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// The cases are JSON that breaks off, a wrong root type, a literal null and a property of the
    /// wrong type. In the last, a bad property of the root costs the whole file, whereas inside a
    /// list entry it costs only that entry.
    /// </summary>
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
        // The move is already done when ReadJson returns; nothing is flushed before this check.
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

    [Fact]
    public void A_file_is_read_entry_by_entry_and_only_its_bad_entries_are_skipped()
    {
        using var f = new ServiceFixture();
        string path = f.Dir.File("state.json");
        File.WriteAllText(path, """
            {"items":[null,{"name":"a","count":1},{"name":"b","count":"two"},7,{"name":"c","count":3}],
             "byName":{"x":null,"y":{"name":"y","count":2},"z":[1]},
             "boards":{"daily":[{"name":"d","count":4},null],"weekly":null}}
            """);
        using var log = Log.Capture();

        Collections read = ServiceFile.ReadJson<Collections>(path)!;

        Assert.Equal(new[] { "a", "c" }, read.Items.Select(e => e.Name));
        Assert.Equal(new[] { "y" }, read.ByName.Keys);
        Assert.Equal(new[] { "d" }, read.Boards["daily"].Select(e => e.Name));
        Assert.Equal(new[] { "daily" }, read.Boards.Keys);
        // One warning for each entry skipped: three in items (null, "b", 7), two in byName (x, z)
        // and two in boards (the null in daily, and weekly).
        Assert.Equal(7, log.Count(LogLevel.Warning));
        Assert.True(File.Exists(path));
    }
}
