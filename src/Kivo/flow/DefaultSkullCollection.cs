namespace Kivo;

/// <summary>The starting collection of a new save and the source of models and pictures after loading.</summary>
public sealed class DefaultSkullCollection : SkullCollection
{
    /// <summary>
    /// A collection of its own for a new save, skin for skin as the content has it. The save never
    /// holds this asset itself, so pieces found in one run cannot reach the next new save.
    /// </summary>
    public SkullCollection NewCollection()
    {
        var groups = new SkullGroup[SkullGroups.Length];
        for (int i = 0; i < groups.Length; i++)
        {
            SkullGroup source = SkullGroups[i];
            var skulls = new StorySkull?[source.Skulls.Length];
            for (int j = 0; j < skulls.Length; j++)
            {
                if (source.Skulls[j] is not { } skull) continue;
                skulls[j] = new StorySkull
                {
                    Name = skull.Name,
                    Skull = skull.Skull,
                    StoryThumbnail = skull.StoryThumbnail,
                    StoryThumbnailBg = skull.StoryThumbnailBg,
                    ThumbnailTint = skull.ThumbnailTint,
                    Portrait = skull.Portrait,
                    foundPieces = skull.foundPieces,
                };
            }
            groups[i] = new SkullGroup { Name = source.Name, UnlockWithBiome = source.UnlockWithBiome, Skulls = skulls };
        }
        return new SkullCollection { Name = Name, SkullGroups = groups };
    }
}
