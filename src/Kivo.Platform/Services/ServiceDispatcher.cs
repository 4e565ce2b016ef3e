namespace Kivo.Platform.Services;

/// <summary>
/// Delivers the outside services' answers on the main thread, in the input slot of a frame. Answers
/// may be posted from any thread; a delay counts real time, so a paused game (time scale 0) still
/// gets its answers. Things that move every frame (an ad's countdown) register as tickers.
/// </summary>
public sealed class ServiceDispatcher : IFrameSystem
{
    readonly object gate = new();
    readonly List<(double Due, long Order, Action Action)> pending = new();
    readonly List<Action> ready = new();
    readonly List<IServiceTicker> tickers = new();
    long nextOrder;
    double now;

    /// <summary>Real seconds since start-up as of the frame being run.</summary>
    public double RealTime
    {
        get { lock (gate) return now; }
    }

    /// <summary>The world's dispatcher, created and plugged into its frame on first use.</summary>
    public static ServiceDispatcher For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        ServiceDispatcher? dispatcher = world.Services.Get<ServiceDispatcher>();
        if (dispatcher != null) return dispatcher;
        dispatcher = new ServiceDispatcher();
        dispatcher.now = world.Time.RealTimeSinceStartup;
        world.Services.Set(dispatcher);
        world.AddSystem(FramePhase.Input, dispatcher);
        return dispatcher;
    }

    /// <summary>Runs the action in the next frame.</summary>
    public void Post(Action action) => PostAfter(0, action);

    /// <summary>Runs the action in the first frame at least this many real seconds from now.</summary>
    public void PostAfter(double realSeconds, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!double.IsFinite(realSeconds) || realSeconds < 0) realSeconds = 0;
        lock (gate) pending.Add((now + realSeconds, nextOrder++, action));
    }

    /// <summary>Drops the answers taken for delivery, keeping the others in order (RemoveAll's lambda would allocate every time).</summary>
    void RemoveDue()
    {
        int kept = 0;
        for (int i = 0; i < pending.Count; i++)
            if (pending[i].Due > now) pending[kept++] = pending[i];
        pending.RemoveRange(kept, pending.Count - kept);
    }

    public void AddTicker(IServiceTicker ticker)
    {
        if (!tickers.Contains(ticker)) tickers.Add(ticker);
    }

    public void RemoveTicker(IServiceTicker ticker) => tickers.Remove(ticker);

    /// <summary>Answers not yet delivered.</summary>
    public int PendingCount
    {
        get { lock (gate) return pending.Count; }
    }

    public void Run(World world) => Advance(world.Time.RealTimeSinceStartup);

    /// <summary>Delivers every answer that is due at the given real time, oldest first, then ticks.</summary>
    public void Advance(double realTime)
    {
        lock (gate)
        {
            now = realTime;
            if (pending.Count > 0)
            {
                // Answers keep their posting order among themselves; pending is kept sorted by order.
                for (int i = 0; i < pending.Count; i++)
                    if (pending[i].Due <= now) ready.Add(pending[i].Action);
                if (ready.Count > 0) RemoveDue();
            }
        }
        for (int i = 0; i < ready.Count; i++)
        {
            try { ready[i](); }
            catch (Exception e) { Log.Error($"Service answer failed: {e}"); }
        }
        ready.Clear();
        for (int i = tickers.Count - 1; i >= 0; i--)
        {
            if (i >= tickers.Count) continue;
            try { tickers[i].Tick(realTime); }
            catch (Exception e) { Log.Error($"Service ticker failed: {e}"); }
        }
    }
}
