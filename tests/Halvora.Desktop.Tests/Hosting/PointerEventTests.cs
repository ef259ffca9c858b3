/*
 * Follows pointer input from raw SDL event bytes to the engine's pointer. Mouse and Finger build
 * the byte buffers, and the first two tests run them through the decoder, which filters out
 * foreign events and keeps track of one finger. The last test starts from ready PointerEvents and
 * checks how PointerBackend spreads them over engine ticks.
 */
using System.Buffers.Binary;
using System.Numerics;
using Halvora.Desktop.Input;
using Halvora.Engine;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using D = Halvora.Desktop.Input.SdlPointerEventDecoder;

namespace Halvora.Desktop.Tests.Hosting;

public class PointerEventTests
{
    /// <summary>
    /// The window id that both builders write by default and that the decoder is asked for; the
    /// "another window" row uses 9 to be turned down.
    /// </summary>
    private const uint Window = 7;

    /// <summary>
    /// A null expectation means TryDecode must return false. Mouse positions are window pixels,
    /// while finger positions stay fractions of the window, which the last flag of the event tells
    /// apart.
    /// </summary>
    public static TheoryData<string, byte[], PointerEvent?> Events => new()
    {
        { "motion", Mouse(D.MouseMotion, 0, 0, 30, 40), new PointerEvent(PointerEventKind.Move, 30, 40, false) },
        { "left press", Mouse(D.MouseButtonDown, 0, D.LeftButton, 5, 6), new PointerEvent(PointerEventKind.Press, 5, 6, false) },
        { "left release", Mouse(D.MouseButtonUp, 0, D.LeftButton, 5, 6), new PointerEvent(PointerEventKind.Release, 5, 6, false) },
        { "right press", Mouse(D.MouseButtonDown, 0, 3, 5, 6), null },
        { "mouse made up from a touch", Mouse(D.MouseButtonDown, D.TouchMouseId, D.LeftButton, 5, 6), null },
        { "another window", Mouse(D.MouseMotion, 0, 0, 1, 2, window: 9), null },
        { "finger down", Finger(D.FingerDown, 1, 0.25f, 0.5f), new PointerEvent(PointerEventKind.Press, 0.25f, 0.5f, true) },
        { "key press", Mouse(0x300, 0, 0, 1, 2), null },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void OnlyThePrimaryPointersEventsOfOurWindowAreRead(string what, byte[] raw, PointerEvent? expected)
    {
        // A fresh decoder for each row keeps a finger held down in one row from affecting another.
        var decoded = new D().TryDecode(raw, Window, out var e);
        Assert.True(decoded == expected.HasValue, what);
        if (expected is { } x) Assert.Equal(x, e);
    }

    [Fact]
    public void TheFirstFingerIsThePointerUntilItLifts()
    {
        // One decoder must see the whole sequence, because it remembers which finger is the
        // pointer between calls.
        var decoder = new D();
        var seen = new List<PointerEvent>();
        foreach (var raw in new[]
                 {
                     Finger(D.FingerDown, 1, 0.1f, 0.1f), Finger(D.FingerDown, 2, 0.9f, 0.9f), Finger(D.FingerMotion, 2, 0.8f, 0.8f),
                     Finger(D.FingerMotion, 1, 0.2f, 0.3f), Finger(D.FingerUp, 1, 0.2f, 0.3f), Finger(D.FingerUp, 2, 0.8f, 0.8f),
                     Finger(D.FingerDown, 2, 0.5f, 0.5f),
                 })
            if (decoder.TryDecode(raw, Window, out var e)) seen.Add(e);

        // Seven events go in and four come out. Finger 2 is ignored while finger 1 is down, and
        // its later lift gives no release because it never was the pointer. Its next press counts,
        // since no finger holds the pointer by then.
        Assert.Equal(new[]
        {
            new PointerEvent(PointerEventKind.Press, 0.1f, 0.1f, true), new PointerEvent(PointerEventKind.Move, 0.2f, 0.3f, true),
            new PointerEvent(PointerEventKind.Release, 0.2f, 0.3f, true), new PointerEvent(PointerEventKind.Press, 0.5f, 0.5f, true),
        }, seen);
    }

    [Fact]
    public void ADragBetweenTwoFramesMovesThePointerAndAQuickClickStillCounts()
    {
        using var engine = new GameEngine { ScreenWidth = 540, ScreenHeight = 960 };
        var backend = new PointerBackend(0);
        var client = new Rectangle(0, 0, 540, 960);
        void Feed(PointerEventKind kind, float x, float y, bool touch = false) => backend.Feed(engine.Pointer, new PointerEvent(kind, x, y, touch), client, 540, 960);

        // Fed events show in the engine's pointer after the next Tick, so each check follows one.
        Feed(PointerEventKind.Press, 100, 900);
        engine.Tick(1 / 60f);
        Assert.True(engine.Pointer.Down);
        Feed(PointerEventKind.Move, 200, 860);
        Feed(PointerEventKind.Move, 300, 800);
        engine.Tick(1 / 60f);
        // Both moves fall into one frame and the last one wins. The engine counts y from the
        // bottom, so 800 becomes 960 - 800 = 160.
        Assert.Equal((true, new Vector2(300, 160)), (engine.Pointer.Held, engine.Pointer.Position));

        // Three button changes arrive before a single tick. They must come out as up, down and up
        // over three ticks; merged into one, the quick tap would be lost.
        Feed(PointerEventKind.Release, 300, 800);
        Feed(PointerEventKind.Press, 0.01f, 0.01f, touch: true);
        Feed(PointerEventKind.Release, 0.01f, 0.01f, touch: true);
        engine.Tick(1 / 60f);
        Assert.True(engine.Pointer.Up);
        engine.Tick(1 / 60f);
        // Touch fractions are scaled by the window: 0.01 × 540 = 5.4, and 960 - 0.01 × 960 = 950.4
        // from the bottom.
        Assert.Equal((true, new Vector2(5.4f, 950.4f)), (engine.Pointer.Down, engine.Pointer.Position));
        engine.Tick(1 / 60f);
        Assert.True(engine.Pointer.Up);
    }

    private static byte[] Mouse(uint type, uint which, byte button, int x, int y, uint window = Window)
    {
        // Motion and button events share these offsets: window at 8, mouse id at 12, and x and y
        // as whole numbers at 20 and 24. One builder therefore serves both.
        var b = new byte[D.EventSize];
        Put(b, 0, type); Put(b, 8, window); Put(b, 12, which);
        b[16] = button;
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(20), x);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), y);
        return b;
    }

    private static byte[] Finger(uint type, long finger, float x, float y)
    {
        // Touch events are laid out differently: a 64-bit finger id at 16, floats at 24 and 28,
        // and the window only at 44.
        var b = new byte[D.EventSize];
        Put(b, 0, type);
        BinaryPrimitives.WriteInt64LittleEndian(b.AsSpan(16), finger);
        BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(24), x);
        BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(28), y);
        Put(b, 44, Window);
        return b;
    }

    private static void Put(byte[] b, int at, uint value) => BinaryPrimitives.WriteUInt32LittleEndian(b.AsSpan(at), value);
}
