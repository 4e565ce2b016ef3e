using System.Globalization;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// One skull of the collection screen: its name, its picture in its own colour uncovered piece by piece,
/// the piece counter ("4/6"), the biome lock and the button a tap goes to. A complete skin says what its
/// tap does ("Play Forest 2 with Mossy") and celebrates the moment it is completed.
/// </summary>
public sealed class SkullCollectionItem : Component
{
    public const int PiecesPerSkull = 6;

    static readonly string[] CounterTexts = Enumerable.Range(0, PiecesPerSkull + 1)
        .Select(n => n.ToString(CultureInfo.InvariantCulture) + "/6").ToArray();

    /// <summary>Spent one per tap: the puzzle piece.</summary>
    public ItemDesc ConsumeItem = null!;

    public Image storyThumbnail = null!;
    public Image storyLocked = null!;
    public Image storyMask = null!;
    public Image biomeLock = null!;
    public Button usePuzzlePieceButton = null!;
    public SceneObject puzzlePiecesContainer = null!;
    public TextLabel puzzlePieces = null!;
    public TextLabel skullName = null!;

    /// <summary>On a complete skin: what its tap does.</summary>
    public SceneObject playContainer = null!;
    public TextLabel playText = null!;

    /// <summary>Played over the card when its last piece is found.</summary>
    public ObjectTemplate? celebrationFx;

    /// <summary>The cover over the picture for 1 to 5 pieces found, by pieces found.</summary>
    public Sprite?[] masks = [];

    /// <summary>Shown on the skin the player throws now.</summary>
    public SceneObject? selectedMark;

    /// <summary>Played on every tap, whatever the tap did.</summary>
    public ObjectTemplate? clickFx;

    /// <summary>Pictures rendered from the skins' models; without them the drawn pictures show.</summary>
    [Inject(Optional = true)] SkinThumbnails? thumbnails = null;

    StorySkull skull = null!;

    public StorySkull Skull => skull;

    /// <param name="nextLevelName">The level a tap on the complete skin starts; empty when there is none to name.</param>
    public void Set(StorySkull storySkull, bool biomeLocked, Action onEnoughResources, string nextLevelName = "")
    {
        skull = storySkull;
        Platform.Services.ILocalization texts = LocalizationManager.For(World);
        string name = texts.Get(storySkull.Name);
        skullName.Text = name;
        playText.Text = string.IsNullOrEmpty(nextLevelName)
            ? string.Format(CultureInfo.InvariantCulture, texts.Get("Play with {0}"), name)
            : string.Format(CultureInfo.InvariantCulture, texts.Get("Play {0}\nwith {1}"), nextLevelName, name);
        // A rendered picture has its colours already; a drawn one takes the skin's bone colour.
        Sprite? rendered = thumbnails?.PictureOf(storySkull);
        storyThumbnail.Sprite = rendered ?? storySkull.StoryThumbnail as Sprite;
        storyThumbnail.Color = rendered != null ? System.Numerics.Vector4.One : storySkull.ThumbnailTint;
        storyLocked.Sprite = storySkull.StoryThumbnailBg as Sprite;
        biomeLock.Enabled = biomeLocked;
        UpdateFoundPieces();
        usePuzzlePieceButton.OnClick.RemoveAllListeners();
        usePuzzlePieceButton.OnClick.AddListener(onEnoughResources);
        usePuzzlePieceButton.OnClick.AddListener(PlayClickFx);
    }

    public void UpdateFoundPieces()
    {
        int n = skull.FoundPieces;
        bool complete = n >= PiecesPerSkull;
        puzzlePiecesContainer.SetActive(!complete);
        playContainer.SetActive(complete);
        if (complete)
        {
            storyMask.Enabled = false;
            storyThumbnail.Enabled = true;
        }
        else if (n >= 1)
        {
            storyMask.Sprite = n < masks.Length ? masks[n] : null;
            storyMask.Enabled = true;
            storyThumbnail.Enabled = true;
        }
        else
        {
            storyMask.Enabled = false;
            storyThumbnail.Enabled = false;
        }
        puzzlePieces.Text = n >= 0 && n < CounterTexts.Length ? CounterTexts[n] : n.ToString(CultureInfo.InvariantCulture) + "/6";
    }

    /// <summary>Marks the card as the skin in use, or not.</summary>
    public void ShowSelected(bool selected) => selectedMark?.SetActive(selected);

    /// <summary>The last piece was just found.</summary>
    public void Celebrate()
    {
        if (celebrationFx != null) World.Instantiate(celebrationFx, Object);
    }

    void PlayClickFx()
    {
        if (clickFx != null) World.Instantiate(clickFx, Object);
    }
}
