namespace Kivo;

/// <summary>The level's platform plan as scoring sees it: how many modules the level is made of.</summary>
public interface IPlatformPlan
{
    int TotalNOfPlatforms { get; }
}
