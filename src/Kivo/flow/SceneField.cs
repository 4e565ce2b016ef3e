namespace Kivo;

/// <summary>A scene reference that survives building: the name is what every scene load uses.</summary>
public sealed class SceneField
{
    /// <summary>The scene asset; only the editor uses it.</summary>
    public object? m_asset;

    public string m_name = "";

    public string name => m_name;

    public override string ToString() => m_name;

    public static implicit operator string(SceneField field) => field.m_name;
}
