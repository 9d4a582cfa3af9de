using System.Diagnostics;
using Spindrift.Engine.Rendering;

namespace Spindrift.Engine.Hosting.Desktop;

/// <summary>
/// Finds a scalable font file for each style. The fonts a game ships come first: a folder
/// "fonts" beside the program, holding regular, bold, italic and bolditalic (.ttf or .otf; any
/// may be missing), and display for titles and numbers. A style the shipped set lacks borrows a nearer one of the same set (bold
/// italic → bold → regular), so one screen never mixes families. Without shipped fonts the
/// system's sans is used, found by fontconfig or at a few well-known paths, with the same
/// borrowing; when even regular is missing the renderer uses raylib's built-in font. The display
/// style, missing, is the text face of the same weight.
/// </summary>
internal sealed class FontLocator
{
    readonly Func<string, string?> runFcMatch;
    readonly Func<string, bool> fileExists;
    readonly string? shippedFolder;
    readonly string?[] found = new string?[4];
    readonly bool[] looked = new bool[4];
    string? display;
    bool lookedForDisplay;
    Task? prefetch;

    public FontLocator() : this(RunFcMatch, File.Exists, Path.Combine(AppContext.BaseDirectory, "fonts")) { }

    internal FontLocator(Func<string, string?> runFcMatch, Func<string, bool> fileExists, string? shippedFolder = null)
    {
        this.runFcMatch = runFcMatch;
        this.fileExists = fileExists;
        this.shippedFolder = shippedFolder;
    }

    /// <summary>
    /// Starts looking up every style on a worker thread: each look-up may run fc-match, which
    /// takes tens of milliseconds, and the first frame should not wait for them.
    /// </summary>
    public void Prefetch() => prefetch ??= Task.Run(() =>
    {
        foreach (var style in (ReadOnlySpan<FontStyle>)[FontStyle.Regular, FontStyle.Bold, FontStyle.Italic, FontStyle.BoldItalic, FontStyle.Display])
            ResolveNow(style);
    });

    /// <summary>The file to load for <paramref name="style"/>, or null for the built-in font.</summary>
    public string? Resolve(FontStyle style)
    {
        // After the prefetch has finished, this thread alone touches the tables.
        prefetch?.GetAwaiter().GetResult();
        return ResolveNow(style);
    }

    string? ResolveNow(FontStyle style)
    {
        if ((style & FontStyle.Display) != 0)
        {
            if (!lookedForDisplay)
            {
                lookedForDisplay = true;
                display = Shipped(FontStyle.Display);
            }
            if (display != null) return display;
            style &= FontStyle.BoldItalic;
        }
        var chain = FallbackChain(style);
        foreach (var s in chain)
        {
            var path = Shipped(s);
            if (path != null) return path;
        }
        foreach (var s in chain)
        {
            var path = Find(s);
            if (path != null) return path;
        }
        return null;
    }

    /// <summary>The shipped file of exactly this style, if there is one.</summary>
    string? Shipped(FontStyle style)
    {
        if (string.IsNullOrEmpty(shippedFolder)) return null;
        string name = ShippedName(style);
        foreach (var ext in (ReadOnlySpan<string>)[".ttf", ".otf"])
        {
            var path = Path.Combine(shippedFolder, name + ext);
            if (fileExists(path)) return path;
        }
        return null;
    }

    internal static string ShippedName(FontStyle style) => style switch
    {
        _ when (style & FontStyle.Display) != 0 => "display",
        FontStyle.Bold => "bold",
        FontStyle.Italic => "italic",
        FontStyle.BoldItalic => "bolditalic",
        _ => "regular",
    };

    internal static FontStyle[] FallbackChain(FontStyle style) => style switch
    {
        FontStyle.BoldItalic => [FontStyle.BoldItalic, FontStyle.Bold, FontStyle.Italic, FontStyle.Regular],
        FontStyle.Bold => [FontStyle.Bold, FontStyle.Regular],
        FontStyle.Italic => [FontStyle.Italic, FontStyle.Regular],
        _ => [FontStyle.Regular],
    };

    string? Find(FontStyle style)
    {
        int i = (int)style & 3;
        if (looked[i]) return found[i];
        looked[i] = true;
        string? path = ParseFcMatch(runFcMatch(Pattern(style)), fileExists);
        if (path == null)
        {
            foreach (var candidate in WellKnownPaths(style))
            {
                if (IsLoadable(candidate) && fileExists(candidate)) { path = candidate; break; }
            }
        }
        return found[i] = path;
    }

    internal static string Pattern(FontStyle style) => style switch
    {
        FontStyle.Bold => "sans:bold",
        FontStyle.Italic => "sans:italic",
        FontStyle.BoldItalic => "sans:bold:italic",
        _ => "sans",
    };

    /// <summary>
    /// Reads what <c>fc-match -f '%{file}'</c> printed. Only absolute .ttf or .otf paths that exist
    /// count: raylib loads nothing else, and fontconfig may well answer with a bitmap or a collection.
    /// </summary>
    internal static string? ParseFcMatch(string? output, Func<string, bool> fileExists)
    {
        if (string.IsNullOrWhiteSpace(output)) return null;
        var line = output.Trim();
        int nl = line.IndexOfAny(['\r', '\n']);
        if (nl >= 0) line = line[..nl].Trim();
        if (!Path.IsPathRooted(line) || !IsLoadable(line)) return null;
        return fileExists(line) ? line : null;
    }

    static bool IsLoadable(string path)
    {
        var ext = Path.GetExtension(path);
        return ext.Equals(".ttf", StringComparison.OrdinalIgnoreCase) || ext.Equals(".otf", StringComparison.OrdinalIgnoreCase);
    }

    // For machines without fontconfig (Windows, most Macs) or without its command-line tools.
    static IEnumerable<string> WellKnownPaths(FontStyle style)
    {
        var windows = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Windows), "Fonts");
        (string segoe, string arial, string mac, string dejavu) = style switch
        {
            FontStyle.Bold => ("segoeuib.ttf", "arialbd.ttf", "Arial Bold.ttf", "DejaVuSans-Bold.ttf"),
            FontStyle.Italic => ("segoeuii.ttf", "ariali.ttf", "Arial Italic.ttf", "DejaVuSans-Oblique.ttf"),
            FontStyle.BoldItalic => ("segoeuiz.ttf", "arialbi.ttf", "Arial Bold Italic.ttf", "DejaVuSans-BoldOblique.ttf"),
            _ => ("segoeui.ttf", "arial.ttf", "Arial.ttf", "DejaVuSans.ttf"),
        };
        if (windows.Length > 0)
        {
            yield return Path.Combine(windows, segoe);
            yield return Path.Combine(windows, arial);
        }
        yield return Path.Combine("/System/Library/Fonts/Supplemental", mac);
        yield return Path.Combine("/Library/Fonts", mac);
        yield return Path.Combine("/usr/share/fonts/truetype/dejavu", dejavu);
        yield return Path.Combine("/usr/share/fonts/TTF", dejavu);
    }

    static string? RunFcMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var process = Process.Start(psi);
            if (process == null) return null;
            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(3000))
            {
                try { process.Kill(); } catch (InvalidOperationException) { }
                return null;
            }
            return process.ExitCode == 0 ? output.Result : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this machine: the well-known paths come next.
            return null;
        }
    }
}
