namespace Kivo.Bench.Progress;

/// <summary>Writing the save: serialising, then the flushed temporary file and the move.</summary>
public sealed class SaveFileWriteBenchmark : IBenchmark
{
    GameDataController controller = null!;

    public string Name => "save file: write 200 level records (atomic, flushed)";
    public string Budget => "1 ms";

    public void Setup() => controller = new SaveFileFixture().FilledController();

    public void Run() => controller.SaveFile();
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
