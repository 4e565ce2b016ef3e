/*
 * Setup builds one world and runs it forward, and Run then steps that same world by a sixtieth of
 * a second, so particles carry over between calls and Setup must come first.
 */
using System.Numerics;
using Kivo.Platform;

namespace Kivo.Bench.Rendering;

/// <summary>Four looping particle effects with about 250 live particles each, one frame of simulation.</summary>
public sealed class ParticleFrameBench : IBenchmark
{
    World world = null!;

    public string Name => "Particles: 4 looping effects, ~1,000 live particles";
    public string Budget => "0.1 ms, 0 B";

    public void Setup()
    {
        world = new World { Random = new GameRandom(5) };
        for (int i = 0; i < 4; i++)
        {
            ParticleEffect effect = world.CreateObject($"fx {i}").AddComponent<ParticleEffect>();
            effect.MaxParticles = 300;
            effect.Looping = true;
            effect.EmissionRate = 200f;
            // Equal bounds fix the lifetime, so emission settles near 200 × 1.2 = 240 live
            // particles an effect, under the cap of 300.
            effect.MinLifetime = effect.MaxLifetime = 1.2f;
            effect.Gravity = new Vector3(0, -3f, 0);
            effect.Drag = 0.5f;
        }
        world.RunFrames(120);
    }

    public void Run() => world.RunFrame(1f / 60f);
}
