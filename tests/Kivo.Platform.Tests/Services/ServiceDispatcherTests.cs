/*
 * Checks when and on which thread callbacks given to ServiceDispatcher run. Post and PostAfter
 * only queue them; the world's RunFrame then runs those that are due. Apart from the check of For,
 * the tests queue callbacks that write to a local list, step frames by hand and compare the list.
 */
using Kivo.Platform.Services;

namespace Kivo.Platform.Tests.Services;

public class ServiceDispatcherTests
{
    [Fact]
    public void Answers_arrive_in_a_later_frame_after_their_real_delay_even_at_time_scale_zero()
    {
        using var f = new ServiceFixture();
        var seen = new List<string>();
        f.Dispatcher.PostAfter(0.5, () => seen.Add("late"));
        f.Dispatcher.Post(() => seen.Add("next"));
        Assert.Empty(seen);
        f.World.Time.TimeScale = 0f;
        f.World.RunFrame(1f / 60f);
        Assert.Equal(new[] { "next" }, seen);
        // That makes 21 frames, or 0.35 s, which is short of the 0.5 s delay.
        f.World.RunFrames(20, 1f / 60f);
        Assert.Equal(new[] { "next" }, seen);
        // Now 33 frames, or 0.55 s, have passed. With the time scale at zero, scaled time would
        // still stand at 0 and "late" would not arrive.
        f.World.RunFrames(12, 1f / 60f);
        Assert.Equal(new[] { "next", "late" }, seen);
    }

    [Fact]
    public void A_failing_answer_is_logged_and_the_others_still_run()
    {
        using var f = new ServiceFixture();
        using var log = Log.Capture();
        var seen = new List<int>();
        f.Dispatcher.Post(() => seen.Add(1));
        f.Dispatcher.Post(() => throw new InvalidOperationException("boom"));
        f.Dispatcher.Post(() => seen.Add(3));
        f.World.RunFrame(1f / 60f);
        Assert.Equal(new[] { 1, 3 }, seen);
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("boom"));
    }

    [Fact]
    public void Answers_posted_from_other_threads_all_arrive_on_the_frame_thread()
    {
        using var f = new ServiceFixture();
        int frameThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        // Only Post is called in parallel. The list needs no lock because the callbacks that add
        // to it run later, one after another, in RunFrame.
        Parallel.For(0, 200, _ => f.Dispatcher.Post(() => threads.Add(Environment.CurrentManagedThreadId)));
        f.World.RunFrame(1f / 60f);
        Assert.Equal(200, threads.Count);
        Assert.All(threads, t => Assert.Equal(frameThread, t));
    }

    [Fact]
    public void One_dispatcher_serves_a_world()
    {
        var world = new World();
        // Callers that ask for the same world share one queue.
        Assert.Same(ServiceDispatcher.For(world), ServiceDispatcher.For(world));
    }
}
