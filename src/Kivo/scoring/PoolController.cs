using System.Numerics;
using Kivo.Platform;

namespace Kivo;

/// <summary>Holds the scene's combo and fairy controllers side by side.</summary>
public class PoolController
{
    [Inject] public ComboController comboController = null!;
    [Inject] public FairyController fairyController = null!;

    /// <summary>
    /// Counts the objects destroyed since the last launch and the longest such run of the level;
    /// announces every object from the second of a run on.
    /// </summary>
    public sealed class ComboController
    {
        readonly SignalBus signalBus;

        public ComboController(SignalBus signalBus) =>
            this.signalBus = signalBus ?? throw new ArgumentNullException(nameof(signalBus));

        /// <summary>Objects destroyed since the last launch.</summary>
        public int ComboCounter { get; set; }

        /// <summary>The longest run since the level began or the last revive.</summary>
        public int MaxComboCounter { get; set; }

        public void Increment(DestructSignal boxDestroyed)
        {
            ComboCounter += 1;
            // The display reads ComboCounter while handling the signal, so it fires before the maximum moves.
            if (ComboCounter > 1) signalBus.Fire(new ComboSignal { Position = boxDestroyed.Position });
            if (MaxComboCounter < ComboCounter) MaxComboCounter = ComboCounter;
        }

        public void ThrowableLaunch() => ComboCounter = 0;

        public void ResetCounter() => ComboCounter = 0;

        public void HardReset()
        {
            ComboCounter = 0;
            MaxComboCounter = 0;
        }

        /// <summary>A run grew past one object.</summary>
        public sealed class ComboSignal
        {
            /// <summary>World position of the object that extended the run.</summary>
            public Vector3 Position;
        }
    }

    /// <summary>Fairy hits are counted by the level scorer; this holder keeps the scene's fairies.</summary>
    public sealed class FairyController
    {
        public SceneObject[] Fairies = [];

        public void FairyHit() { }

        public void FairyBypass() { }
    }
}
