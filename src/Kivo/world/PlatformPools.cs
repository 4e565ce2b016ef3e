using Kivo.Platform;

namespace Kivo;

/// <summary>One stretch of a level's chain: how many modules to draw from which pool, and how.</summary>
[Serializable]
public sealed class PlatformPools
{
    public int nOfPlatforms;

    public PlatformPool? Pool;

    /// <summary>Take the pool's templates in order instead of at random.</summary>
    public bool LinearSelection;

    /// <summary>The pool's template with that identity, or null.</summary>
    public ObjectTemplate? GetByInstanceID(int id)
    {
        if (Pool == null) return null;
        foreach (ObjectTemplate template in Pool.Platforms)
            if (template != null && template.Id == id) return template;
        return null;
    }
}
