using Kivo.Platform;
using Kivo.Platform.Services;

namespace Kivo;

/// <summary>
/// Brings the social SDK up with the game and tells it each time the game comes back to the
/// foreground. Lives across scene loads.
/// </summary>
public sealed class FacebookInstantiator : Component
{
    [Inject] ISocialSdk socialSdk = null!;

    protected override void OnCreate()
    {
        Object.KeepAcrossScenes();
        Activate();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) Activate();
    }

    void Activate()
    {
        if (socialSdk.IsInitialized) socialSdk.ActivateApp();
        else socialSdk.Init(socialSdk.ActivateApp);
    }
}
