using Kivo.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using PlatformRenderTexture = Kivo.Platform.RenderTexture;

namespace Kivo.Desktop.Rendering;

/// <summary>
/// Renders small worlds of their own into textures (the collection's skin pictures), with a scene
/// renderer of its own: the window's follows the game's world, and batching another world through it
/// would undo its merges. Pictures get mipmaps, so they stay smooth drawn smaller than rendered.
/// Whatever is still held when the window closes is released here, so nothing outlives the GL context.
/// </summary>
sealed class OffscreenRenderer : IOffscreenRenderer, IDisposable
{
    readonly List<Picture> live = new();
    SceneRenderer? renderer;
    bool disposed, warned;

    public PlatformRenderTexture? Render(World scene, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ObjectDisposedException.ThrowIf(disposed, this);
        scene.Screen.Width = width;
        scene.Screen.Height = height;
        // Each world is seen once: nothing to gain from merging, so everything is drawn as it is.
        renderer ??= new SceneRenderer { Batching = false };
        RenderTexture2D target = LoadRenderTexture(width, height);
        if (target.Id == 0 || target.Texture.Id == 0)
        {
            if (!warned) Log.Warning("This graphics card gives no render target: the collection shows drawn skin pictures.");
            warned = true;
            UnloadRenderTexture(target);
            return null;
        }
        BeginTextureMode(target);
        ClearBackground(Color.Blank);
        renderer.Run(scene);
        EndTextureMode();
        Texture2D texture = target.Texture;
        GenTextureMipmaps(ref texture);
        target.Texture = texture;
        SetTextureFilter(target.Texture, TextureFilter.Trilinear);
        var picture = new Picture(target, this);
        live.Add(picture);
        return picture;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        for (int i = live.Count - 1; i >= 0; i--) live[i].Release();
        renderer?.Dispose();
    }

    /// <summary>One rendered picture; drawn upside down, as OpenGL stores what it renders.</summary>
    internal sealed class Picture : PlatformRenderTexture
    {
        readonly OffscreenRenderer owner;

        public Picture(RenderTexture2D target, OffscreenRenderer owner) : base(target.Texture.Width, target.Texture.Height)
        {
            Target = target;
            this.owner = owner;
        }

        public RenderTexture2D Target { get; }

        protected override void Free()
        {
            UnloadRenderTexture(Target);
            owner.live.Remove(this);
        }
    }
}
