namespace Kivo;

/// <summary>
/// What the games-service controller needs of the analytics tracker: passing a fresh games-service
/// sign-in on to the analytics service's own sign-in.
/// </summary>
public interface IGooglePlayAuthLink
{
    void GooglePlayAuth();
}
