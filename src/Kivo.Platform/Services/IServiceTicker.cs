namespace Kivo.Platform.Services;

/// <summary>A service state that moves with real time (a countdown), ticked once per frame.</summary>
public interface IServiceTicker
{
    void Tick(double realTime);
}
