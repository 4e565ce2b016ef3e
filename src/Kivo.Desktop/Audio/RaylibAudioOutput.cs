using Kivo.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Kivo.Desktop.Audio;

/// <summary>
/// Streams the world's audio mixer to the sound card through one Raylib audio stream. Without an
/// audio device it logs one warning and the mixer runs silent.
/// </summary>
sealed class RaylibAudioOutput : IDisposable
{
    // About 46 ms a chunk: long enough that a slow frame does not starve the device.
    const int ChunkFrames = 2048;
    readonly AudioMixer mixer;
    readonly float[] buffer = new float[ChunkFrames];
    AudioStream stream;
    bool open;

    RaylibAudioOutput(AudioMixer mixer) => this.mixer = mixer;

    public static RaylibAudioOutput? TryOpen(AudioMixer mixer)
    {
        AlsaMessages.Silence();
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!IsAudioDeviceReady())
        {
            Log.Warning("No audio device: the game runs silent.");
            return null;
        }
        var output = new RaylibAudioOutput(mixer);
        SetAudioStreamBufferSizeDefault(ChunkFrames);
        output.stream = LoadAudioStream((uint)mixer.SampleRate, 32, 1);
        PlayAudioStream(output.stream);
        output.open = true;
        mixer.HasOutput = true;
        return output;
    }

    /// <summary>Tops up the stream; call once per frame.</summary>
    public unsafe void Pump()
    {
        if (!open) return;
        int guard = 0;
        while (IsAudioStreamProcessed(stream) && guard++ < 8)
        {
            mixer.Mix(buffer);
            fixed (float* data = buffer) UpdateAudioStream(stream, data, ChunkFrames);
        }
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        mixer.HasOutput = false;
        UnloadAudioStream(stream);
        CloseAudioDevice();
    }
}
