using Kivo.Platform;

namespace Kivo;

/// <summary>Puts the player's settings into the world (read from the data directory unless the window already did) and keeps the mixer's volumes on them.</summary>
public static class PlayerSettingsBinding
{
    public static PlayerSettings Attach(World world, DataDirectory dataDirectory)
    {
        PlayerSettings? settings = world.Services.Get<PlayerSettings>();
        if (settings == null)
        {
            settings = PlayerSettings.Load(dataDirectory);
            world.Services.Set(settings);
        }
        AudioMixer mixer = AudioMixer.Of(world);
        ApplyVolumes(settings, mixer);
        settings.Changed += changed => ApplyVolumes(changed, mixer);
        return settings;
    }

    static void ApplyVolumes(PlayerSettings settings, AudioMixer mixer)
    {
        mixer.MusicVolume = settings.MusicVolume;
        mixer.EffectsVolume = settings.EffectsVolume;
    }
}
