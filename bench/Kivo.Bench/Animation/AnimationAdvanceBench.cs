/*
 * Times one call that advances a thousand running animations, spread over float, Vector2 and
 * Vector3 values and over the curves of the easing enum. Setup starts them and runs one whole
 * frame first; the timed call then goes straight to the animation system, leaving out the rest of
 * a frame. The callbacks add into fields, so each step has an effect.
 */
using System.Numerics;
using Kivo.Platform;

namespace Kivo.Bench.Animation;

/// <summary>One frame's advance of 1,000 running animations of the three value kinds.</summary>
public sealed class AnimationAdvanceBench : IBenchmark
{
    World world = null!;
    float sink;
    Vector3 sink3;

    public string Name => "Animations: advance 1,000 running in one frame";
    public string Budget => "0.2 ms, 0 B";

    public void Setup()
    {
        world = new World();
        SceneObject owner = world.CreateObject("owner");
        Action<float> onFloat = v => sink += v;
        Action<Vector2> onVector2 = v => sink += v.X;
        Action<Vector3> onVector3 = v => sink3 += v;
        var curves = Enum.GetValues<Easing.Curve>();
        // The kind follows i % 3, giving 334 float animations and 333 of each vector kind.
        for (int i = 0; i < 1000; i++)
        {
            Easing.Curve curve = curves[i % curves.Length];
            // Long enough never to finish during the measurement.
            switch (i % 3)
            {
                case 0: world.Animations.Animate(owner, null, 0f, 1f, 1e7f, curve, onFloat); break;
                case 1: world.Animations.Animate(owner, null, Vector2.Zero, Vector2.One, 1e7f, curve, onVector2); break;
                default: world.Animations.Animate(owner, null, Vector3.Zero, Vector3.One, 1e7f, curve, onVector3); break;
            }
        }
        world.RunFrame(1f / 60f);
    }

    public void Run() => world.Animations.Advance();
}
