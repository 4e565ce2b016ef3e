namespace Kivo;

/// <summary>How far along the level's platform chain the skull has landed, 0..1 (the level scorer).</summary>
public interface ITraveledDistance
{
    float GetTraveledDistance();
}
