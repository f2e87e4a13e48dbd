using System.Diagnostics;

namespace Throttle.Platform.Ui;

/// <summary>
/// Finds the game's sans-serif font file: the font shipped beside the executable in fonts/ first, so
/// that every launch draws the same face; without it fontconfig, then the usual places of freely
/// licensed fonts (DejaVu, Liberation, Noto) and of the desktop systems' own fonts.
/// </summary>
public static class FontLocator
{
    /// <summary>The folder beside the executable that holds the shipped font.</summary>
    public const string ShippedFolder = "fonts";
    /// <summary>The shipped faces' file names.</summary>
    public const string ShippedRegular = "DejaVuSans.ttf", ShippedBold = "DejaVuSans-Bold.ttf";

    /// <summary>The shipped face's path beside the executable (whether or not it is there).</summary>
    public static string Shipped(bool bold) => Path.Combine(AppContext.BaseDirectory, ShippedFolder, bold ? ShippedBold : ShippedRegular);

    /// <summary>
    /// Order is preference: the first file that exists wins. Paths of another platform simply fail
    /// the existence check.
    /// </summary>
    private static readonly string[] RegularFallbacks =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "C:\\Windows\\Fonts\\segoeui.ttf",
        "C:\\Windows\\Fonts\\arial.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    };

    /// <summary>
    /// Kept in the same family order as RegularFallbacks, so both faces tend to come from one
    /// family.
    /// </summary>
    private static readonly string[] BoldFallbacks =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "C:\\Windows\\Fonts\\segoeuib.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    };

    /// <summary>A TrueType or OpenType file for the regular or bold face, or null when none is found.</summary>
    public static string? Find(bool bold)
    {
        var shipped = Shipped(bold);
        if (IsUsable(shipped)) return shipped;
        var fromConfig = AskFontconfig(bold ? "sans-serif:bold" : "sans-serif");
        if (IsUsable(fromConfig)) return fromConfig;
        foreach (var p in bold ? BoldFallbacks : RegularFallbacks)
            if (IsUsable(p)) return p;
        return null;
    }

    /// <summary>
    /// Judges by existence and extension only, without opening the file. Lowercasing lets
    /// "ARIAL.TTF" pass.
    /// </summary>
    public static bool IsUsable(string? path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return false;
        var ext = Path.GetExtension(path).ToLowerInvariant();
        return ext is ".ttf" or ".otf";
    }

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            // Redirecting the output requires UseShellExecute to be false.
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            // Makes fc-match print just the path of the matched file.
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var p = Process.Start(psi);
            if (p is null) return null;
            var output = p.StandardOutput.ReadToEnd();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            return p.ExitCode == 0 ? output.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Process.Start throws Win32Exception when fc-match is not installed; null sends Find
            // on to its lists.
            return null;
        }
    }
}
