using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Kivo;

/// <summary>
/// Writes a game record as the save file's text: one line of JSON without spaces, members in field
/// order, then a line feed, in UTF-8 without a byte-order mark.
/// </summary>
public static class SaveFileWriter
{
    // Names and keys are written as they are; the file is never embedded in a web page.
    static readonly JsonWriterOptions Options = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] ToBytes(GameData data)
    {
        var buffer = new ArrayBufferWriter<byte>(4096);
        Write(data, buffer);
        return buffer.WrittenSpan.ToArray();
    }

    public static void Write(GameData data, IBufferWriter<byte> output)
    {
        using (var json = new Utf8JsonWriter(output, Options))
        {
            json.WriteStartObject();
            json.WritePropertyName("Wallet");
            WriteWallet(json, data.Wallet);
            json.WritePropertyName("SkullCollection");
            WriteCollection(json, data.SkullCollection);
            json.WriteString("CurrentBiomePath", data.CurrentBiomePath ?? "");
            json.WriteNumber("SelectedSkullIndex", data.SelectedSkullIndex);
            json.WriteNumber("SelectedSkullGroupIndex", data.SelectedSkullGroupIndex);
            json.WriteNumber("numberOfWins", data.numberOfWins);
            json.WriteNumber("numberOfPlays", data.numberOfPlays);
            json.WriteNumber("numberOfFairyHits", data.numberOfFairyHits);
            json.WriteNumber("numberOfWheelSpins", data.numberOfWheelSpins);
            json.WriteNumber("numberOfDestroyedBoxes", data.numberOfDestroyedBoxes);
            json.WriteNumber("numberOfCoinsCollected", data.numberOfCoinsCollected);
            json.WriteNumber("numberOfPuzzlePiecesCollected", data.numberOfPuzzlePiecesCollected);
            json.WriteNumber("firstLaunchTime", data.firstLaunchTime);
            json.WriteNumber("lastWheelSpinTime", data.lastWheelSpinTime);
            json.WriteStartArray("Biomes");
            foreach (BiomeData? biome in data.Biomes) WriteBiome(json, biome);
            json.WriteEndArray();
            json.WriteStartArray("Levels");
            foreach (LevelData? level in data.Levels) WriteLevel(json, level);
            json.WriteEndArray();
            json.WriteBoolean("TutorialCompleted", data.TutorialCompleted);
            json.WriteBoolean("BiomeTutorialCompleted", data.BiomeTutorialCompleted);
            json.WriteBoolean("FirstLevelCompleted", data.FirstLevelCompleted);
            json.WriteBoolean("MusicDisabled", data.MusicDisabled);
            json.WriteNumber("numberOfRevives", data.numberOfRevives);
            json.WriteEndObject();
        }
        Span<byte> lineFeed = output.GetSpan(1);
        lineFeed[0] = (byte)'\n';
        output.Advance(1);
    }

    static void WriteWallet(Utf8JsonWriter json, Wallet? wallet)
    {
        if (wallet == null)
        {
            json.WriteNullValue();
            return;
        }
        json.WriteStartObject();
        json.WriteStartArray("content");
        foreach (WalletItem? item in wallet.content)
        {
            if (item == null)
            {
                json.WriteNullValue();
                continue;
            }
            json.WriteStartObject();
            json.WritePropertyName("itemDesc");
            WriteAssetReference(json, item.itemDesc);
            json.WriteString("name", item.name ?? "");
            json.WriteNumber("amount", item.amount);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    static void WriteCollection(Utf8JsonWriter json, SkullCollection? collection)
    {
        if (collection == null)
        {
            json.WriteNullValue();
            return;
        }
        json.WriteStartObject();
        json.WriteString("Name", collection.Name ?? "");
        json.WriteStartArray("SkullGroups");
        foreach (SkullCollection.SkullGroup? group in collection.SkullGroups)
        {
            if (group == null)
            {
                json.WriteNullValue();
                continue;
            }
            json.WriteStartObject();
            json.WriteString("Name", group.Name ?? "");
            json.WritePropertyName("UnlockWithBiome");
            WriteAssetReference(json, group.UnlockWithBiome);
            json.WriteStartArray("Skulls");
            foreach (StorySkull? skull in group.Skulls) WriteSkull(json, skull);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    static void WriteSkull(Utf8JsonWriter json, StorySkull? skull)
    {
        if (skull == null)
        {
            json.WriteNullValue();
            return;
        }
        json.WriteStartObject();
        json.WriteString("Name", skull.Name ?? "");
        json.WritePropertyName("Skull");
        WriteAssetReference(json, skull.Skull);
        json.WritePropertyName("StoryThumbnail");
        WriteAssetReference(json, skull.StoryThumbnail);
        json.WritePropertyName("StoryThumbnailBg");
        WriteAssetReference(json, skull.StoryThumbnailBg);
        json.WriteNumber("foundPieces", skull.foundPieces);
        json.WriteEndObject();
    }

    static void WriteBiome(Utf8JsonWriter json, BiomeData? biome)
    {
        if (biome == null)
        {
            json.WriteNullValue();
            return;
        }
        json.WriteStartObject();
        json.WriteString("name", biome.name ?? "");
        json.WriteBoolean("locked", biome.locked);
        json.WriteEndObject();
    }

    static void WriteLevel(Utf8JsonWriter json, LevelData? level)
    {
        if (level == null)
        {
            json.WriteNullValue();
            return;
        }
        json.WriteStartObject();
        json.WriteString("biomeName", level.biomeName ?? "");
        json.WriteNumber("index", level.index);
        json.WriteNumber("score", level.score);
        json.WriteNumber("destroyedBox", level.destroyedBox);
        json.WriteNumber("launches", level.launches);
        json.WriteNumber("fairyHits", level.fairyHits);
        json.WriteString("name", level.name ?? "");
        // Shortest text that reads back to the same float; a broken value must not stop the save.
        json.WriteNumber("timePlayed", float.IsFinite(level.timePlayed) ? level.timePlayed : 0f);
        json.WriteEndObject();
    }

    /// <summary>An asset as {"instanceID":N}: meaningful only in this run, skipped on reading.</summary>
    static void WriteAssetReference(Utf8JsonWriter json, object? asset)
    {
        json.WriteStartObject();
        json.WriteNumber("instanceID", AssetReferenceIds.Of(asset));
        json.WriteEndObject();
    }
}
