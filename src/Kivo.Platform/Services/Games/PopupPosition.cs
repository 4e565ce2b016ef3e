namespace Kivo.Platform.Services;

/// <summary>Where the games service places its pop-ups (sign-in, achievement unlocked).</summary>
public enum PopupPosition
{
    Top,
    Bottom,
}
