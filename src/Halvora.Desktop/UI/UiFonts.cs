using FontStashSharp;
using Halvora.Engine;

namespace Halvora.Desktop.UI;

/// <summary>
/// The game font (Inter, carried inside the Myra assembly) at any pixel size. A bold face is used when
/// the assembly has one; otherwise bold text is drawn with a faux-bold double strike.
/// Render thread only; dispose with the renderer.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    private readonly FontSystem _regular;
    private readonly FontSystem? _bold;

    public UiFonts()
    {
        _regular = new FontSystem();
        var assembly = typeof(Myra.MyraEnvironment).Assembly;
        var names = assembly.GetManifestResourceNames();
        var regular = names.FirstOrDefault(n => n.EndsWith("Inter-Regular.ttf", StringComparison.OrdinalIgnoreCase))
            ?? names.FirstOrDefault(n => n.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase));
        var bold = names.FirstOrDefault(n => n.EndsWith("Inter-Bold.ttf", StringComparison.OrdinalIgnoreCase));
        if (regular is null)
        {
            Log.Error("No font found in the Myra assembly; text will not be drawn.");
            return;
        }
        _regular.AddFont(Read(assembly, regular));
        HasFont = true;
        if (bold is not null)
        {
            _bold = new FontSystem();
            _bold.AddFont(Read(assembly, bold));
        }
    }

    public bool HasFont { get; }

    /// <summary>Whether bold needs faking (no bold face available).</summary>
    public bool FauxBold => _bold is null;

    /// <summary>The face at a whole pixel size (sizes are rounded so glyph atlases stay small).</summary>
    public SpriteFontBase Get(float pixelSize, bool bold)
    {
        var size = Math.Clamp(MathF.Round(pixelSize), 4f, 300f);
        return (bold && _bold is not null ? _bold : _regular).GetFont(size);
    }

    private static byte[] Read(System.Reflection.Assembly assembly, string name)
    {
        using var stream = assembly.GetManifestResourceStream(name) ?? throw new InvalidOperationException($"Font resource '{name}' is missing.");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    public void Dispose()
    {
        _regular.Dispose();
        _bold?.Dispose();
    }
}
