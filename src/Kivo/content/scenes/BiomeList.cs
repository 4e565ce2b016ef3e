namespace Kivo;

public sealed partial class GameContent
{
    public const string ForestAssetName = ForestBiome.AssetName;

    /// <summary>The forest's modules, plans and scene builders; the tutorial is played on them.</summary>
    public ForestBiome Forest { get; private set; } = null!;

    /// <summary>Every biome in the hub's order; a new biome is added here and nowhere else.</summary>
    public IReadOnlyList<BiomeContent> BiomeContents { get; private set; } = [];

    partial void BuildBiomes()
    {
        Forest = ForestContent.Biome(Coin, PuzzlePiece);
        BiomeContents =
        [
            Forest,
            new IceBiome(Coin, Forest.Props, Layers),
            new VolcanoBiome(PuzzlePiece, Forest.Props, Layers),
            new TeaserBiome("Biome Desert", "biome_desert", PortalLook.Desert),
        ];
        Biomes.BiomeList = [.. BiomeContents.Select(content => content.Biome)];
    }

    partial void BuildSkulls() =>
        DefaultSkullCollection.SkullGroups = [.. BiomeContents.Select(content => content.Skins).OfType<SkullCollection.SkullGroup>()];
}
