namespace Kivo.Platform;

/// <summary>What a sound is, for the player's volume settings: music or a sound effect.</summary>
public enum AudioChannel
{
    Effects = 0,
    Music = 1,
}
