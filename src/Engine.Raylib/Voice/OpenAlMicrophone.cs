/*
 * Records 16-bit mono sound from the system's default capture device. Open loads the library,
 * binds its calls in the private constructor and opens the device; whichever step fails, the
 * caller gets a NullMicrophone instead. Start, Read and Stop share the device handle and
 * IsRecording, so samples come only between Start and Stop. Dispose ends the recording, closes the
 * device and frees the library last, because the bound delegates point into it.
 */
using System.Runtime.InteropServices;
using Skarnveld.Engine.Diagnostics;
using Skarnveld.Engine.Voice;

namespace Skarnveld.Engine.Raylib.Voice;

/// <summary>
/// The system microphone through OpenAL's capture calls, looked up at run time so that a machine without the
/// library, or without a capture device, leaves voice chat off with a notice instead of failing.
/// </summary>
public sealed class OpenAlMicrophone : IMicrophone
{
    public const string DefaultLibrary = "libopenal.so.1";
    private const string Prefix = "Voice: ";
    private const int FormatMono16 = 0x1101;
    private const int CaptureSamples = 0x312;

    private readonly IntPtr _library;
    private readonly CaptureOpenDevice _open;
    private readonly DeviceCall _close;
    private readonly DeviceCall _start;
    private readonly DeviceCall _stop;
    private readonly CaptureSamplesCall _samples;
    private readonly GetIntegerv _getInteger;

    // The device writes into an array kept between reads; a span cannot cross the call.
    private readonly short[] _scratch = new short[VoiceCodec.FrameSamples * 8];
    /// <summary>
    /// Zero means no open device: before OpenDevice, after it failed, and after Dispose. Start then
    /// answers false.
    /// </summary>
    private IntPtr _device;

    /// <summary>
    /// Throws EntryPointNotFoundException at the first call the library lacks, which Open turns
    /// into a notice and a null microphone.
    /// </summary>
    private OpenAlMicrophone(IntPtr library, int sampleRate)
    {
        _library = library;
        SampleRate = sampleRate;
        _open = Export<CaptureOpenDevice>("alcCaptureOpenDevice");
        _close = Export<DeviceCall>("alcCaptureCloseDevice");
        _start = Export<DeviceCall>("alcCaptureStart");
        _stop = Export<DeviceCall>("alcCaptureStop");
        _samples = Export<CaptureSamplesCall>("alcCaptureSamples");
        _getInteger = Export<GetIntegerv>("alcGetIntegerv");
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr CaptureOpenDevice(IntPtr deviceName, uint frequency, int format, int bufferSamples);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate byte DeviceCall(IntPtr device);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void CaptureSamplesCall(IntPtr device, [Out] short[] buffer, int samples);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GetIntegerv(IntPtr device, int parameter, int size, out int value);

    public string Name => "OpenAL capture";

    public bool IsAvailable => true;

    public int SampleRate { get; }

    public bool IsRecording { get; private set; }

    /// <summary>The system microphone, or a null one (with a notice) when the library or a capture device is missing.</summary>
    public static IMicrophone Open(int sampleRate = VoiceCodec.SampleRate, string library = DefaultLibrary)
    {
        if (!NativeLibrary.TryLoad(library, out var handle))
        {
            Log.Info(Prefix + "the sound library " + library + " is not installed; voice chat stays off");
            return new NullMicrophone(sampleRate);
        }

        try
        {
            var mic = new OpenAlMicrophone(handle, sampleRate);
            if (!mic.OpenDevice())
            {
                // Dispose also frees the library, so the handle must not be freed again on this
                // path.
                mic.Dispose();
                Log.Info(Prefix + "no capture device was found; voice chat stays off");
                return new NullMicrophone(sampleRate);
            }

            return mic;
        }
        catch (EntryPointNotFoundException e)
        {
            Log.Info(Prefix + "the sound library " + library + " has no capture calls (" + e.Message + "); voice chat stays off");
            // The constructor threw, so no object owns the handle and it is released here.
            NativeLibrary.Free(handle);
            return new NullMicrophone(sampleRate);
        }
    }

    public bool Start()
    {
        if (_device == IntPtr.Zero)
        {
            return false;
        }

        _start(_device);
        IsRecording = true;
        return true;
    }

    public void Stop()
    {
        // Dispose calls this in any state, so the native stop runs only for a device that is
        // recording.
        if (_device != IntPtr.Zero && IsRecording)
        {
            _stop(_device);
        }

        IsRecording = false;
    }

    public int Read(Span<short> into)
    {
        if (!IsRecording)
        {
            return 0;
        }

        // Asks how many samples are waiting, because a capture request for more than that is an
        // error in OpenAL.
        _getInteger(_device, CaptureSamples, 1, out var available);
        // With 1000 samples waiting and room for 400, this reads 400; the other 600 stay in the
        // device's buffer for the next call.
        var n = Math.Min(Math.Min(available, into.Length), _scratch.Length);
        if (n <= 0)
        {
            return 0;
        }

        _samples(_device, _scratch, n);
        _scratch.AsSpan(0, n).CopyTo(into);
        return n;
    }

    public void Dispose()
    {
        Stop();
        if (_device != IntPtr.Zero)
        {
            _close(_device);
            _device = IntPtr.Zero;
        }

        NativeLibrary.Free(_library);
    }

    /// <summary>
    /// The buffer size is counted in samples, not bytes: a rate of 16000 asks for 8000.
    /// </summary>
    private bool OpenDevice()
    {
        // Half a second of buffer: the game reads every frame, so this only guards against stalls.
        _device = _open(IntPtr.Zero, (uint)SampleRate, FormatMono16, SampleRate / 2);
        return _device != IntPtr.Zero;
    }

    /// <summary>
    /// GetExport throws on a missing name rather than returning zero, so no delegate is ever made
    /// over a null pointer.
    /// </summary>
    private T Export<T>(string name)
        where T : Delegate => Marshal.GetDelegateForFunctionPointer<T>(NativeLibrary.GetExport(_library, name));
}
