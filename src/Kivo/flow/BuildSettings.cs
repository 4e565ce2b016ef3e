using System.Reflection;

namespace Kivo;

/// <summary>
/// Values the build puts into the game (MSBuild properties written as assembly metadata), so that no
/// key is written into the code or the repository: <c>dotnet build -p:AttributionDeveloperKey=...</c>,
/// or the environment variable KIVO_ATTRIBUTION_DEVELOPER_KEY at build time.
/// </summary>
public static class BuildSettings
{
    /// <summary>The attribution service's developer key; empty in a build that was given none.</summary>
    public static string AttributionDeveloperKey => Read("AttributionDeveloperKey");

    static string Read(string key) =>
        typeof(BuildSettings).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == key)?.Value ?? "";
}
