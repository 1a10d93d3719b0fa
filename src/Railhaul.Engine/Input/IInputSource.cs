namespace Railhaul.Engine.Input;

/// <summary>
/// A step between the backend's devices and the frame's <see cref="InputState"/>: it receives what the backend
/// polled this frame (or what an earlier source made of it) and returns the input the frame reads. A player
/// program replaces it, a replay feeds it from a file, a recorder passes it on unchanged and writes it down.
/// The host calls the sources in the order they were added, once per frame, in frame step 1.
/// </summary>
public interface IInputSource
{
    /// <param name="frame">The frame about to run, counted from 1.</param>
    /// <param name="polled">The input so far: the devices' for the first source.</param>
    RawInput Next(int frame, in RawInput polled);
}
