namespace Kivo.Platform.Services;

/// <summary>The analytics service's authentication. Completions may arrive on any thread.</summary>
public interface IAnalyticsAuth
{
    void SignInAnonymously(Action<AuthOutcome> onDone);

    /// <summary>Signs in with a credential made from the games service's server authorisation code.</summary>
    void SignInWithServerAuthCode(string serverAuthCode, Action<AuthOutcome> onDone);
}
