using Microsoft.Extensions.Logging;
using Raylib_cs;

namespace Zumbleton.Platform.Raylib;

/// <summary>
/// Feeds the mixer to the sound device through a mono float stream, topped up once per frame on the game thread.
/// Without a device the mixer is advanced by the frame's length instead, so sounds still end on time.
/// </summary>
sealed unsafe class WindowAudio : IDisposable
{
    // samples per stream half-buffer: about 46 ms, enough to ride out a slow frame
    const int BufferSamples = 2048;
    readonly AudioMixer mixer;
    readonly float[] buffer = new float[BufferSamples];
    readonly bool ready;
    AudioStream stream;
    double owedSamples;
    bool quiet;

    public WindowAudio(AudioMixer mixer, ILogger log)
    {
        this.mixer = mixer;
        Rl.InitAudioDevice();
        ready = Rl.IsAudioDeviceReady();
        if (!ready)
        {
            log.LogWarning("No audio device; the game runs silent");
            return;
        }
        Rl.SetAudioStreamBufferSizeDefault(BufferSamples);
        stream = Rl.LoadAudioStream((uint)mixer.sampleRate, 32, 1);
        Rl.PlayAudioStream(stream);
    }

    /// <summary>Refills the stream halves the device has finished with, or skips the frame's samples when silent.</summary>
    public void Pump(float frameSeconds)
    {
        if (!ready)
        {
            owedSamples += frameSeconds * mixer.sampleRate;
            var whole = (int)owedSamples;
            owedSamples -= whole;
            if (whole > 0) mixer.Skip(whole);
            return;
        }
        // the stream has two halves; a device that drains faster than real time must not hold up the frame
        for (var half = 0; half < 2 && Rl.IsAudioStreamProcessed(stream); half++)
        {
            mixer.Mix(buffer);
            fixed (float* samples = buffer) Rl.UpdateAudioStream(stream, samples, BufferSamples);
        }
    }

    /// <summary>Silences the sound (true) or lets it be heard again (false); the game's sound goes on underneath.</summary>
    public void Quiet(bool silent)
    {
        if (!ready || silent == quiet) return;
        quiet = silent;
        Rl.SetAudioStreamVolume(stream, silent ? 0 : 1);
    }

    public void Dispose()
    {
        if (!ready) return;
        Rl.UnloadAudioStream(stream);
        Rl.CloseAudioDevice();
    }
}
