using System.Collections;
using Kivo.Platform;

namespace Kivo.Platform.Tests.Scene;

public class RoutineTests
{
    sealed class Host : Component { }

    static (World world, Host host) Make()
    {
        var world = new World();
        return (world, world.CreateObject("host").AddComponent<Host>());
    }

    [Fact]
    public void Game_time_waits_stand_still_at_time_scale_zero_while_real_time_waits_go_on()
    {
        var (world, host) = Make();
        var log = new List<string>();
        host.StartRoutine(Wait(new WaitSeconds(0.5f), "game", log));
        host.StartRoutine(Wait(new WaitRealSeconds(0.5f), "real", log));
        world.Time.TimeScale = 0f;
        world.RunFrames(60, 1f / 60f);
        Assert.Equal(new[] { "real" }, log);
        world.Time.TimeScale = 1f;
        world.RunFrames(31, 1f / 60f);
        Assert.Equal(new[] { "real", "game" }, log);
    }

    static IEnumerator Wait(object wait, string label, List<string> log)
    {
        yield return wait;
        log.Add(label);
    }

    [Fact]
    public void Routine_runs_to_its_first_yield_at_once_and_then_in_each_slot()
    {
        var (world, host) = Make();
        var log = new List<string>();
        host.StartRoutine(Steps(log));
        Assert.Equal(new[] { "begin" }, log);
        world.RunFrame(0.02f); // physics runs before the every-frame slot
        Assert.Equal(new[] { "begin", "frame" }, log);
        world.RunFrame(0.02f);
        Assert.Equal(new[] { "begin", "frame", "physics", "end of frame", "nested" }, log);
        world.RunFrame(0.02f);
        Assert.Equal("after nested", log.Last());
    }

    static IEnumerator Steps(List<string> log)
    {
        log.Add("begin");
        yield return null;
        log.Add("frame");
        yield return WaitPhysicsStep.Instance;
        log.Add("physics");
        yield return WaitEndOfFrame.Instance;
        log.Add("end of frame");
        yield return Nested(log);
        log.Add("after nested");
    }

    static IEnumerator Nested(List<string> log)
    {
        log.Add("nested");
        yield return null;
    }

    [Fact]
    public void Routines_stop_by_handle_and_with_their_object()
    {
        var (world, host) = Make();
        int ticks = 0;
        Routine a = host.StartRoutine(Forever(() => ticks++));
        world.RunFrames(3);
        Assert.Equal(4, ticks);
        a.Stop();
        world.RunFrames(3);
        Assert.Equal(4, ticks);
        Assert.False(a.IsRunning);

        Routine b = host.StartRoutine(Forever(() => ticks++));
        host.Object.Destroy();
        world.RunFrames(3);
        Assert.False(b.IsRunning);
        Assert.Equal(0, world.Routines.Count);
    }

    static IEnumerator Forever(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }
}
