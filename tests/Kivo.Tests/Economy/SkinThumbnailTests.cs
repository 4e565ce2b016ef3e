using System.Numerics;
using Kivo.Platform;
using Kivo.Tests.Boot;

namespace Kivo.Tests.Economy;

/// <summary>
/// The collection's skin pictures rendered from each skin's own model, in the real game: rendered once
/// per skin during the splash, kept across openings and scenes, released when the game closes, and the
/// drawn pictures where nothing can render off screen.
/// </summary>
public class SkinThumbnailTests
{
    /// <summary>Stands in for the window's renderer: looks at each studio it is handed and counts what it makes and frees.</summary>
    sealed class StudioRenderer : IOffscreenRenderer
    {
        public readonly List<Picture> Made = new();
        public readonly List<Mesh?> Sitters = new();
        public readonly List<Vector3> SitterInView = new();

        /// <summary>As a graphics card without render targets: looks, then gives nothing.</summary>
        public bool NoTargets;

        public RenderTexture? Render(World scene, int width, int height)
        {
            scene.Screen.Width = width;
            scene.Screen.Height = height;
            Camera camera = Assert.IsType<Camera>(Camera.Main(scene));
            Assert.Single(RenderRegistry.Of(scene).Lights);
            // The sitter is the one root that is neither the camera nor the light.
            MeshRenderer sitter = Assert.Single(RenderRegistry.Of(scene).MeshRenderers, r => r.Transform.Parent == null);
            Sitters.Add(sitter.Mesh);
            SitterInView.Add(camera.WorldToViewportPoint(sitter.Transform.Position));
            if (NoTargets) return null;
            var picture = new Picture(width, height);
            Made.Add(picture);
            return picture;
        }

        public sealed class Picture(int width, int height) : RenderTexture(width, height)
        {
            public int Frees;
            protected override void Free() => Frees++;
        }
    }

    static SkullCollectionUI OpenCollection(HeadlessGame game)
    {
        var screen = Assert.IsType<SkullCollectionUI>(game.Scene.Resolve<UIManager>().Show(UIManager.UIName.Collection));
        game.World.RunFrames(30);
        return screen;
    }

    /// <summary>A scene change: the hub again, with a collection screen of its own.</summary>
    static void ReloadHub(HeadlessGame game)
    {
        Scene before = game.World.ActiveScene;
        game.Scene.Resolve<LevelController>().LoadBiomeSelection();
        for (int i = 0; i < 120 && game.World.ActiveScene == before; i++) game.World.RunFrame(HeadlessGame.Frame);
        Assert.NotSame(before, game.World.ActiveScene);
    }

    static IEnumerable<SkullCollectionItem> Cards(SkullCollectionUI screen) =>
        screen.Groups.SelectMany((_, g) => Enumerable.Range(0, 3).Select(s => screen.Item(g, s)));

    [Fact]
    public void Each_skin_is_rendered_once_from_its_own_model_kept_across_openings_and_scenes_and_released_at_closing()
    {
        var renderer = new StudioRenderer();
        using var game = new HeadlessGame();
        game.World.Services.Set<IOffscreenRenderer>(renderer);
        game.EnterHub();
        int skins = game.Game!.Content.DefaultSkullCollection.SkullGroups.Sum(g => g.Skulls.Length);
        // Rendered while the splash stood still, before the collection was ever opened.
        Assert.Equal(skins, renderer.Made.Count);

        SkullCollectionUI screen = OpenCollection(game);
        Assert.Equal(skins, renderer.Made.Count);
        // Every skin sat for its own picture: its own model, framed in the middle of the picture.
        Assert.Equal(skins, renderer.Sitters.Distinct().Count());
        Assert.All(renderer.SitterInView, at => Assert.True(MathF.Abs(at.X - 0.5f) < 0.15f && MathF.Abs(at.Y - 0.5f) < 0.15f, $"framed at {at}"));
        Assert.All(renderer.Made, p => Assert.Equal((SkinThumbnails.Size, SkinThumbnails.Size), (p.Width, p.Height)));
        // Each card shows its skin's rendered picture in its own colours.
        Assert.Equal(renderer.Made, Cards(screen).Select(c => c.storyThumbnail.Sprite!.Texture));
        Assert.All(Cards(screen), c => Assert.Equal((ImageShape.Texture, Vector4.One), (c.storyThumbnail.Shape, c.storyThumbnail.Color)));

        screen.Hide();
        game.World.RunFrames(60);
        OpenCollection(game);
        ReloadHub(game);
        SkullCollectionUI again = OpenCollection(game);
        Assert.Equal(skins, renderer.Made.Count);
        Assert.Equal(renderer.Made, Cards(again).Select(c => c.storyThumbnail.Sprite!.Texture));
        Assert.All(renderer.Made, p => Assert.Equal(0, p.Frees));

        game.World.Shutdown();
        Assert.All(renderer.Made, p => Assert.Equal((true, 1), (p.IsReleased, p.Frees)));
        renderer.Made[0].Release();
        Assert.Equal(1, renderer.Made[0].Frees);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_an_offscreen_renderer_or_a_render_target_the_cards_show_the_drawn_pictures_in_the_skins_colours(bool rendererWithoutTargets)
    {
        var renderer = new StudioRenderer { NoTargets = true };
        using var game = new HeadlessGame();
        if (rendererWithoutTargets) game.World.Services.Set<IOffscreenRenderer>(renderer);
        game.EnterHub();
        OpenCollection(game);
        ReloadHub(game);
        SkullCollectionUI screen = OpenCollection(game);
        foreach (SkullCollectionItem card in Cards(screen))
        {
            Assert.Same(card.Skull.StoryThumbnail, card.storyThumbnail.Sprite);
            Assert.Equal((ImageShape.Icon, card.Skull.ThumbnailTint), (card.storyThumbnail.Shape, card.storyThumbnail.Color));
        }
        Assert.Equal(0, game.Scene.Resolve<SkinThumbnails>().Count);
        // A card that got no picture does not ask again at the next opening.
        Assert.Equal(rendererWithoutTargets ? Cards(screen).Count() : 0, renderer.Sitters.Count);
    }
}
