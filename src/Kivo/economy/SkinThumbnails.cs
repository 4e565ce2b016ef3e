using System.Collections;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// The skins' pictures rendered from their own models, for the collection: each is rendered once, kept
/// for the whole run (scene changes keep it) and released when the game closes. They are rendered
/// while the splash stands still, so that the collection opens without a stall; a card asking before
/// that gets its picture rendered there and then. Without an offscreen renderer (headless runs,
/// tests) or a render target from the graphics card there are none, and the cards show their drawn
/// pictures instead.
/// </summary>
public sealed class SkinThumbnails : Component
{
    /// <summary>Pixels across a picture: about twice a card's picture, so that it stays smooth.</summary>
    public const int Size = 256;

    /// <summary>The pictures' corners, in the collection's units: a little tighter than its cards'.</summary>
    public const float CornerRadius = 12f;

    /// <summary>By skin name; null where the render gave no picture, so that it is not asked again.</summary>
    readonly Dictionary<string, Sprite?> pictures = new(StringComparer.Ordinal);

    /// <summary>How long after boot the pictures are rendered: the splash has been drawn by then.</summary>
    public const float RenderAfterSeconds = 0.5f;

    SkullCollection? ahead;

    /// <summary>Pictures rendered so far and still held.</summary>
    public int Count => pictures.Values.Count(p => p != null);

    /// <summary>Made once at boot, on an object that outlives every scene; renders the collection's pictures soon after.</summary>
    public static SkinThumbnails Attach(World world, SkullCollection collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        SceneObject holder = world.CreateObject("Skin Thumbnails");
        holder.KeepAcrossScenes();
        SkinThumbnails thumbnails = holder.AddComponent<SkinThumbnails>();
        thumbnails.ahead = collection;
        return thumbnails;
    }

    protected override void OnStart() => StartRoutine(RenderAhead());

    IEnumerator RenderAhead()
    {
        yield return new WaitRealSeconds(RenderAfterSeconds);
        if (ahead == null) yield break;
        foreach (SkullCollection.SkullGroup group in ahead.SkullGroups)
            foreach (StorySkull? skin in group.Skulls)
                if (skin != null) PictureOf(skin);
    }

    /// <summary>
    /// The skin's picture rendered from its model, rendered now if this is the first time it is asked for;
    /// null where nothing renders off screen or the skin has no portrait.
    /// </summary>
    public Sprite? PictureOf(StorySkull skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        if (pictures.TryGetValue(skin.Name, out Sprite? picture)) return picture;
        if (skin.Portrait is not { } portrait || World.Services.Get<IOffscreenRenderer>() is not { } renderer) return null;
        World studio = SkinPortraitStudio.Build(portrait);
        try
        {
            RenderTexture? texture = renderer.Render(studio, Size, Size);
            picture = texture == null ? null : Sprite.Rendered(skin.Name, texture, CornerRadius);
        }
        finally
        {
            studio.Shutdown();
        }
        pictures[skin.Name] = picture;
        return picture;
    }

    /// <summary>The game is closing: every picture's video memory goes back.</summary>
    protected override void OnRemoved()
    {
        foreach (Sprite? picture in pictures.Values) picture?.Texture!.Release();
        pictures.Clear();
    }
}
