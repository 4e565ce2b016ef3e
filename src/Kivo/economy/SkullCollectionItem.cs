using System.Globalization;
using Kivo.Platform;

namespace Kivo;

/// <summary>
/// One skull of the collection screen: its picture uncovered piece by piece, the piece counter, the
/// biome lock and the button a tap goes to.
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

    /// <summary>The cover over the picture for 1 to 5 pieces found, by pieces found.</summary>
    public Sprite?[] masks = [];

    /// <summary>Played on every tap, whatever the tap did.</summary>
    public ObjectTemplate? clickFx;

    StorySkull skull = null!;

    public StorySkull Skull => skull;

    public void Set(StorySkull storySkull, bool biomeLocked, Action onEnoughResources)
    {
        skull = storySkull;
        storyThumbnail.Sprite = storySkull.StoryThumbnail as Sprite;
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
        if (n >= PiecesPerSkull)
        {
            storyMask.Enabled = false;
            storyThumbnail.Enabled = true;
            puzzlePiecesContainer.SetActive(false);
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

    void PlayClickFx()
    {
        if (clickFx != null) World.Instantiate(clickFx, Object);
    }
}
