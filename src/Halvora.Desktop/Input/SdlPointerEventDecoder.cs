using System.Buffers.Binary;

namespace Halvora.Desktop.Input;

/// <summary>
/// Reads the primary pointer's events out of raw SDL events: the left mouse button and motion, and
/// the first finger down until it lifts. Mouse events SDL makes up from touches are skipped, since
/// the finger events already carry them.
/// </summary>
internal sealed class SdlPointerEventDecoder
{
    // SDL2 event type codes and field offsets of SDL_MouseMotionEvent, SDL_MouseButtonEvent and SDL_TouchFingerEvent.
    internal const uint MouseMotion = 0x400, MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    internal const uint FingerDown = 0x700, FingerUp = 0x701, FingerMotion = 0x702;
    internal const uint TouchMouseId = 0xFFFFFFFF;
    internal const byte LeftButton = 1;
    internal const int EventSize = 56;

    private long? _finger;

    /// <summary>
    /// The pointer event in <paramref name="sdlEvent"/>, if it is one of the primary pointer's.
    /// <paramref name="windowId"/> 0 accepts events of any window.
    /// </summary>
    public bool TryDecode(ReadOnlySpan<byte> sdlEvent, uint windowId, out PointerEvent result)
    {
        result = default;
        if (sdlEvent.Length < EventSize) return false;
        var type = U32(sdlEvent, 0);
        switch (type)
        {
            case MouseMotion or MouseButtonDown or MouseButtonUp:
                if (!OurWindow(U32(sdlEvent, 8), windowId) || U32(sdlEvent, 12) == TouchMouseId) return false;
                float x = I32(sdlEvent, 20), y = I32(sdlEvent, 24);
                if (type == MouseMotion)
                {
                    result = new PointerEvent(PointerEventKind.Move, x, y, false);
                    return true;
                }
                if (sdlEvent[16] != LeftButton) return false;
                result = new PointerEvent(type == MouseButtonDown ? PointerEventKind.Press : PointerEventKind.Release, x, y, false);
                return true;

            case FingerDown or FingerUp or FingerMotion:
                if (!OurWindow(U32(sdlEvent, 44), windowId)) return false;
                var finger = BinaryPrimitives.ReadInt64LittleEndian(sdlEvent[16..]);
                var fx = BinaryPrimitives.ReadSingleLittleEndian(sdlEvent[24..]);
                var fy = BinaryPrimitives.ReadSingleLittleEndian(sdlEvent[28..]);
                if (type == FingerDown)
                {
                    if (_finger is not null) return false;
                    _finger = finger;
                    result = new PointerEvent(PointerEventKind.Press, fx, fy, true);
                    return true;
                }
                if (_finger != finger) return false;
                if (type == FingerUp) _finger = null;
                result = new PointerEvent(type == FingerUp ? PointerEventKind.Release : PointerEventKind.Move, fx, fy, true);
                return true;

            default:
                return false;
        }
    }

    // Touch events of SDL before 2.0.12 carry no window (0): they count as ours.
    private static bool OurWindow(uint eventWindow, uint windowId) => windowId == 0 || eventWindow == 0 || eventWindow == windowId;

    private static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32LittleEndian(s[at..]);
    private static int I32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadInt32LittleEndian(s[at..]);
}
