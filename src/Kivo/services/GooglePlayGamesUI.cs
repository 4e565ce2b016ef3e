using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo;

/// <summary>
/// The sign-in widget of a menu screen: signs in when made and after every fade of its screen, shows
/// the player's name, and opens the games service's own achievement and leaderboard screens.
/// </summary>
public sealed class GooglePlayGamesUI : Component
{
    [Inject(Optional = true)] public GooglePlayController? googlePlayController;

    /// <summary>The games service; the controller's, else the world's, when nothing is injected.</summary>
    [Inject(Optional = true)] public IGamesService? gamesService;

    /// <summary>Shows the signed-in player's name.</summary>
    public TextLabel? SignInText;

    /// <summary>The sign-in button, shown while the player is signed out.</summary>
    public SceneObject? SignInButton;

    /// <summary>Shown in the button's place while the player is signed in.</summary>
    public SceneObject? SignedInMark;

    FadeInUI? fadingView;
    readonly Action<bool> onAuthenticated;
    readonly Action<FadeInUI.FadeDirection> onFadingEnd;

    public GooglePlayGamesUI()
    {
        onAuthenticated = OnAuthenticated;
        onFadingEnd = _ => Authenticate();
    }

    public IGamesService GamesService =>
        gamesService ??= googlePlayController?.gamesService ?? World.Services.Require<IGamesService>();

    protected override void OnCreate()
    {
        ShowSignInState();
        Authenticate();
        fadingView = GetComponentInParent<FadeInUI>(includeInactive: true);
        if (fadingView != null) fadingView.OnFadingEnd += onFadingEnd;
    }

    protected override void OnRemoved()
    {
        if (fadingView != null) fadingView.OnFadingEnd -= onFadingEnd;
    }

    public void Authenticate()
    {
        if (!GamesService.IsSignedIn) googlePlayController?.Init();
        GamesService.Authenticate(onAuthenticated);
    }

    public void OnSignInButtonClicked() => Authenticate();

    public void OnAchievementsButtonClicked() => GamesService.ShowAchievementsScreen();

    public void OnLeaderboardsButtonClicked() => GamesService.ShowLeaderboardsScreen();

    void OnAuthenticated(bool success)
    {
        Log.Info("GPA auth success:  " + success);
        ShowSignInState();
        if (!success) return;
        Log.Info("Authentication successful");
        GamesPlayer? player = GamesService.Player;
        Log.Info("Username: " + player?.Name + "\nUser ID: " + player?.Id + "\nIsUnderage: " + (player?.IsUnderage ?? false));
        if (SignInText != null) SignInText.Text = player?.Name ?? "";
    }

    void ShowSignInState()
    {
        bool signedIn = GamesService.IsSignedIn;
        SignInButton?.SetActive(!signedIn);
        SignedInMark?.SetActive(signedIn);
    }
}
