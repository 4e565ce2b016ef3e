/*
 * Covers the tagged Logger: its line format, the two game tags, the sharing of loggers and the
 * enable switch. GetLogger hands out one logger per tag object, so a switch made through one
 * reference holds for all others. Log.Capture collects the lines written while it is open.
 */
using Kivo.Platform;

namespace Kivo.Tests.Progress;

public class LoggerTests
{
    [Fact]
    public void Enabled_logger_writes_one_coloured_line()
    {
        using LogCapture log = Log.Capture();
        Logger logger = Logger.GetLogger(Logger.Tags.LoadSave);
        logger.Enable(true);

        logger.Log("save to: /data/save.dat");

        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Equal("<color=#FFFF3B>Load/Save> </color>save to: /data/save.dat", line.Message);
    }

    [Fact]
    public void Game_tags_have_their_names_and_colours()
    {
        Assert.Equal(("Load/Save", "#FFFF3B"), (Logger.Tags.LoadSave.Name, Logger.Tags.LoadSave.Color));
        Assert.Equal(("Level Controller", "#FF44FF"), (Logger.Tags.LevelController.Name, Logger.Tags.LevelController.Color));
    }

    [Fact]
    public void One_logger_per_tag_object_and_a_switch_reaches_earlier_holders()
    {
        // The two tags have equal names and colours but are separate objects, and the object alone
        // decides which logger is returned.
        var tag = new Logger.Tag("Probe", "#123456");
        var namesake = new Logger.Tag("Probe", "#123456");
        Logger early = Logger.GetLogger(tag);
        using LogCapture log = Log.Capture();

        // A line logged while disabled is dropped, not held back until Enable, so only "after"
        // shows up.
        early.Log("before");
        Logger.GetLogger(tag).Enable(true);
        early.Log("after");

        Assert.Same(early, Logger.GetLogger(tag));
        Assert.NotSame(early, Logger.GetLogger(namesake));
        Assert.Equal(["<color=#123456>Probe> </color>after"], log.Messages(LogLevel.Info));
    }

    [Fact]
    public void Disabled_logger_writes_nothing()
    {
        // A new tag gives a logger that no other test has switched on, which shows that loggers
        // start disabled.
        Logger logger = Logger.GetLogger(new Logger.Tag("Quiet", "#000000"));
        using LogCapture log = Log.Capture();

        logger.Log("nothing");
        logger.Enable(true);
        logger.Enable(false);
        logger.Log("still nothing");

        Assert.Empty(log.Lines);
    }
}
