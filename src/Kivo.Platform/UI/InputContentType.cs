namespace Kivo.Platform;

/// <summary>What an input field lets the player type.</summary>
public enum InputContentType
{
    Standard,
    /// <summary>Digits, with a minus sign only in front.</summary>
    IntegerNumber,
    /// <summary>Digits, one decimal point, a minus sign only in front.</summary>
    DecimalNumber,
    /// <summary>Letters and digits.</summary>
    Alphanumeric,
}
