namespace Kivo.Bench.Progress;

/// <summary>
/// What a save costs the frame: serialising and handing the bytes to the file writer's thread, which
/// replaces the file (atomic, flushed) while the game goes on.
/// </summary>
public sealed class SaveFileWriteBenchmark : IBenchmark
{
    GameDataController controller = null!;

    public string Name => "save file: write 200 level records (frame's part)";
    public string Budget => "1 ms";

    public void Setup() => controller = new SaveFileFixture().FilledController();

    public void Run() => controller.SaveFile();
}

/// <summary>The disk's part of a save, on the file writer's thread: the flushed temporary file, the move, the directory.</summary>
public sealed class SaveFileDiskBenchmark : IBenchmark
{
    readonly System.Buffers.ArrayBufferWriter<byte> buffer = new(64 * 1024);
    string path = "";

    public string Name => "save file: disk write, atomic and flushed (writer's thread)";
    public string Budget => "(off the frame)";

    public void Setup()
    {
        var fixture = new SaveFileFixture();
        GameDataController controller = fixture.FilledController();
        controller.SaveFileAndWait();
        SaveFileWriter.Write(controller.data, buffer);
        path = controller.filePath;
    }

    public void Run() => Kivo.Platform.AtomicFile.WriteAllBytes(path, buffer.WrittenSpan);
}

/// <summary>Reading the save as a new scene does: read, parse and validate.</summary>
public sealed class SaveFileReadBenchmark : IBenchmark
{
    SaveFileFixture fixture = null!;

    public string Name => "save file: read and validate 200 level records";
    public string Budget => "2 ms";

    public void Setup()
    {
        fixture = new SaveFileFixture();
        fixture.FilledController();
    }

    public void Run()
    {
        var controller = new GameDataController(fixture.Wallet, fixture.Collection, fixture.Directory, Kivo.Platform.SystemClock.Instance);
        if (controller.GetLevels().Count != SaveFileFixture.LevelCount) throw new InvalidOperationException("the save lost level records");
    }
}

/// <summary>The writer alone, to tell the serialising from the disk.</summary>
public sealed class SaveFileSerialiseBenchmark : IBenchmark
{
    GameData data = null!;
    readonly System.Buffers.ArrayBufferWriter<byte> buffer = new(64 * 1024);

    public string Name => "save file: serialise 200 level records (no disk)";
    public string Budget => "part of the 1 ms write";

    public void Setup() => data = new SaveFileFixture().FilledController().data;

    public void Run()
    {
        buffer.ResetWrittenCount();
        SaveFileWriter.Write(data, buffer);
    }
}
