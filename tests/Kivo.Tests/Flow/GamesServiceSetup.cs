using Kivo.Platform;

namespace Kivo.Tests.Flow;

/// <summary>Puts the games-service controller on an object that survives scene changes, as the project does.</summary>
internal static class GamesServiceSetup
{
    public static GooglePlayController AddController(World world, InjectionContainer project)
    {
        SceneObject holder = world.CreateObject("Games Service");
        holder.KeepAcrossScenes();
        var controller = holder.AddComponent<GooglePlayController>();
        project.Inject(controller);
        project.BindInstance(controller);
        return controller;
    }
}
