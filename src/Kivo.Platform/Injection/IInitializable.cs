namespace Kivo.Platform;

/// <summary>Bound objects of this kind are initialised once their container is built.</summary>
public interface IInitializable
{
    void Initialize();
}
