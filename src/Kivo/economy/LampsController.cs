/*
 * Colours a ring of lamps according to a flash mode. SetMode restarts the pattern and paints it at
 * once; OnUpdate then counts down untilStep, advances step and repaints, except in the two steady
 * modes, which keep what SetMode painted. Apply works out the whole ring from mode and step.
 */
using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>The lamps around the prize wheel's rim, switched between flash modes by the wheel.</summary>
public sealed class LampsController : Component
{
    public enum FlashMode
    {
        Random = 0,
        All = 1,
        Sequence = 2,
        NoneEnabled = 3,
        NoneDisabled = 4,
    }

    /// <summary>The lamps, in order round the rim.</summary>
    public List<Image> lamps = new();
    public Vector4 onColor = new(1f, 0.93f, 0.55f, 1f);
    public Vector4 offColor = new(0.42f, 0.3f, 0.2f, 1f);

    /// <summary>Seconds between two changes of the lamps in a flashing mode.</summary>
    public float stepSeconds = 0.12f;

    FlashMode mode = FlashMode.NoneEnabled;
    float untilStep;
    int step;

    public FlashMode Mode => mode;

    public void SetMode(FlashMode flashMode)
    {
        mode = flashMode;
        step = 0;
        untilStep = 0f;
        Apply();
    }

    /// <summary>
    /// Judged by colour, so after onColor is changed a lit lamp counts as unlit until Apply paints
    /// it again.
    /// </summary>
    public bool IsLit(int lamp) => lamp >= 0 && lamp < lamps.Count && lamps[lamp].Color == onColor;

    protected override void OnUpdate()
    {
        if (mode is FlashMode.NoneEnabled or FlashMode.NoneDisabled) return;
        untilStep -= Time.DeltaTime;
        if (untilStep > 0f) return;
        // All flashes 2.5 times slower than the other modes: a stepSeconds of 0.12 gives 0.3
        // seconds. The 0.02 floor keeps the wait positive when stepSeconds is zero or negative.
        untilStep = MathF.Max(0.02f, stepSeconds) * (mode == FlashMode.All ? 2.5f : 1f);
        step++;
        Apply();
    }

    void Apply()
    {
        for (int i = 0; i < lamps.Count; i++)
        {
            // Sequence lights every third lamp: step 0 lights 0, 3 and 6, step 1 lights 2, 5 and
            // 8, so the light runs backwards through the list.
            bool lit = mode switch
            {
                FlashMode.Random => World.Random.Value < 0.5f,
                FlashMode.All => step % 2 == 0,
                FlashMode.Sequence => (i + step) % 3 == 0,
                FlashMode.NoneEnabled => true,
                _ => false,
            };
            lamps[i].Color = lit ? onColor : offColor;
        }
    }
}
