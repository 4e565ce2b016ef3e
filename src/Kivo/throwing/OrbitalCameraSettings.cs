namespace Kivo;

/// <summary>The camera behaviours' shared settings: the follow distance, the orbit speeds and limits, and the target's tag.</summary>
[Serializable]
public sealed class OrbitalCameraSettings
{
    /// <summary>Distance behind the target when following; orbit radius and speed scale when orbiting.</summary>
    public float distance = 5f;
    public float xSpeed = 120f;
    public float ySpeed = 120f;
    /// <summary>Lowest orbit pitch, degrees.</summary>
    public float yMinLimit = -20f;
    /// <summary>Highest orbit pitch, degrees.</summary>
    public float yMaxLimit = 80f;
    /// <summary>Leftmost orbit heading, degrees.</summary>
    public float xMinLimit = -90f;
    /// <summary>Rightmost orbit heading, degrees.</summary>
    public float xMaxLimit = 90f;
    public float distanceMin = 0.5f;
    public float distanceMax = 15f;
    /// <summary>How fast the orbit's turn speed dies down.</summary>
    public float smoothTime = 2f;
    /// <summary>Tag of the object the cameras follow.</summary>
    public string targetTag = "";
}
