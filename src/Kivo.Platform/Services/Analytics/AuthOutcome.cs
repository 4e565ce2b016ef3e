/*
 * Pairs each status with its data: the factories give a user only on success and an error text
 * only on failure.
 */
namespace Kivo.Platform.Services;

/// <summary>How a sign-in of the analytics service's authentication ended.</summary>
public sealed record AuthOutcome(AuthOutcomeStatus Status, AnalyticsUser? User, string Error)
{
    public static AuthOutcome Succeeded(AnalyticsUser user) => new(AuthOutcomeStatus.Succeeded, user, "");
    public static AuthOutcome Failed(string error) => new(AuthOutcomeStatus.Faulted, null, error);
    /// <summary>
    /// Can be shared because it carries no data.
    /// </summary>
    public static readonly AuthOutcome Cancelled = new(AuthOutcomeStatus.Cancelled, null, "");
}

public enum AuthOutcomeStatus
{
    Succeeded,
    Cancelled,
    Faulted,
}
