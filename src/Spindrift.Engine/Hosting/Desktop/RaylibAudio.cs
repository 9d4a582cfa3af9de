using Raylib_cs;
using Spindrift.Engine.Audio;
using static Raylib_cs.Raylib;

namespace Spindrift.Engine.Hosting.Desktop;

/// <summary>
/// The sound device through raylib: one stream that plays the game's finished mix. The frame
/// loop writes each frame's block into a queue, and on the same (main) thread refills every
/// stream buffer raylib has finished with. (The device is opened beside the window, as before;
/// the stream itself is made and fed on the frame thread.) Without an audio device (servers, CI, some laptops
/// with the sound server down) <see cref="Open"/> is false and every call quietly does nothing.
/// </summary>
internal sealed unsafe class RaylibAudio : IMixOutput
{
    const int BlockFrames = 1024;
    // About a third of a second: more than that behind means a stall, and old sound is dropped.
    const int MaxQueuedFrames = BlockFrames * 16;

    readonly float[] queue = new float[MaxQueuedFrames * 2];
    readonly float[] block = new float[BlockFrames * 2];
    int head, count; // in floats
    AudioStream stream;
    bool open, started;

    public RaylibAudio(DebugLog? log, int rate)
    {
        AlsaQuiet.Install();
        // A machine without sound gets one line from us below, not raylib's warnings as well.
        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        open = IsAudioDeviceReady();
        // A failed start cleans up after itself; there is nothing to close.
        if (!open) log?.Info("no audio device; sound is off");
        this.rate = rate;
        this.log = log;
    }

    readonly int rate;
    readonly DebugLog? log;
    bool loaded;

    // The stream is made on the first write, on the frame thread, like every later call on it.
    bool Load()
    {
        loaded = true;
        SetAudioStreamBufferSizeDefault(BlockFrames);
        stream = LoadAudioStream((uint)rate, 32, 2);
        if (IsAudioStreamValid(stream)) return true;
        log?.Warning("could not open the sound stream; sound is off");
        CloseAudioDevice();
        open = false;
        return false;
    }

    public bool Open => open;

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (!open || !loaded && !Load()) return;
        Enqueue(stereo);
        // Start once two buffers are waiting, so the first refills never run dry.
        if (!started)
        {
            if (count < BlockFrames * 4) return;
            started = true;
            PlayAudioStream(stream);
        }
        while (IsAudioStreamProcessed(stream))
        {
            Dequeue(block);
            fixed (float* data = block) UpdateAudioStream(stream, data, BlockFrames);
        }
    }

    void Enqueue(ReadOnlySpan<float> stereo)
    {
        if (stereo.Length > queue.Length) stereo = stereo[^queue.Length..];
        int overflow = count + stereo.Length - queue.Length;
        if (overflow > 0) { head = (head + overflow) % queue.Length; count -= overflow; }
        int tail = (head + count) % queue.Length;
        int first = Math.Min(stereo.Length, queue.Length - tail);
        stereo[..first].CopyTo(queue.AsSpan(tail));
        stereo[first..].CopyTo(queue);
        count += stereo.Length;
    }

    // A short queue is padded with silence (the frame loop fell behind the device).
    void Dequeue(Span<float> into)
    {
        int n = Math.Min(into.Length, count);
        int first = Math.Min(n, queue.Length - head);
        queue.AsSpan(head, first).CopyTo(into);
        queue.AsSpan(0, n - first).CopyTo(into[first..]);
        into[n..].Clear();
        head = (head + n) % queue.Length;
        count -= n;
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        if (loaded)
        {
            StopAudioStream(stream);
            UnloadAudioStream(stream);
        }
        CloseAudioDevice();
    }
}
